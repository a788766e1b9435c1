using Bladefin.Engine;
using Bladefin.Platform;

namespace VelkPlugins;

/// <summary>
/// The background monitor of the service modules: once a second of game time it asks the system for
/// reachability and, when web probes are on, runs a probe pass every max(interval, minimum) seconds while the
/// connection works and every minimum seconds after a failure. It keeps the last result for the services.
/// </summary>
public sealed class ConnectionMonitor
{
    private readonly World _world;
    private readonly IReachability _reachability;
    private readonly Func<IConnectionChecker> _manager;
    private float _tickOne;
    private double _lastTimeCheckInternetConnection = double.NegativeInfinity;

    public ConnectionResult connectionResult { get; private set; } = ConnectionResult.Working;
    public bool EnableDebug;

    public ConnectionMonitor(World world, IReachability reachability, Func<IConnectionChecker> manager = null)
    {
        _world = world;
        _reachability = reachability ?? new FixedReachability(true);
        _manager = manager ?? (() => ConnectionManager.Instance);
    }

    /// <summary>True when the monitor is off or the last result is working.</summary>
    public bool IsInternetAvailability() => !VelkConfig.Current.EnableNetworkReachable || connectionResult == ConnectionResult.Working;

    /// <summary>Called every frame with the frame's game-time step.</summary>
    public void Tick(float deltaTime)
    {
        if (_tickOne >= 1f)
        {
            _tickOne = 0f;
            ForceCheckInternetConnection();
        }
        _tickOne += deltaTime;
    }

    /// <summary>Runs the evaluation at once.</summary>
    public void ForceCheckInternetConnection()
    {
        var config = VelkConfig.Current;
        if (!config.EnableNetworkReachable) return;
        if (!_reachability.IsReachable)
        {
            Record(ConnectionResult.NetworkCardDisabled);
            return;
        }
        if (!config.EnableInternetConnection) return;
        float minimum = Math.Max(0.1f, config.MinIntervalCheckInternetConnection);
        float interval = connectionResult == ConnectionResult.Working ? Math.Max(config.IntervalCheckInternetConnection, minimum) : minimum;
        double now = _world.Time.Time;
        var manager = _manager();
        if (now - _lastTimeCheckInternetConnection < interval || manager == null || manager.IsChecking) return;
        _lastTimeCheckInternetConnection = now;
        manager.CheckConnection(Record);
    }

    private void Record(ConnectionResult result)
    {
        connectionResult = result;
        if (EnableDebug) _world.Log.Debug("==> Handle Connection Result " + result);
    }
}
