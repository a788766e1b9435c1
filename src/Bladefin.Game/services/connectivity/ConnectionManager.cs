using Bladefin.Engine;
using Bladefin.Platform;
using Bladefin.Platform.Web;

namespace VelkPlugins;

/// <summary>
/// Runs probe passes over the monitor's web addresses, one pass at a time: a request made while a pass is
/// out joins it instead of starting another, so late replies of an old pass cannot be counted in a new one.
/// The pass runs on the pool; its result is handed over on the main thread, in the frame after it ends.
/// </summary>
public sealed class ConnectionManager : Component, IConnectionChecker
{
    /// <summary>Web probes of the current pass that have not failed yet.</summary>
    public int availableServers;

    public IReachability Reachability = new FixedReachability(true);
    /// <summary>Time-out of each request of a pass, in seconds.</summary>
    public float RequestTimeout = 4f;

    private Task<bool?> _pass;
    private readonly List<Action<ConnectionResult>> _waiting = new();

    /// <summary>A pass is out.</summary>
    public bool IsChecking => _pass != null;

    public static ConnectionManager Instance
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            var m = world.Service<ConnectionManager>();
            if (m != null) return m;
            var host = world.CreateObject("ConnectionManager");
            world.DontDestroyOnLoad(host);
            return host.AddComponent<ConnectionManager>();
        }
    }

    protected override void Awake() => World.ClaimService(this);

    protected override void OnDestroy() => World.ReleaseService(this);

    /// <summary>One probe pass over the configured addresses; the callback gets its result on the main thread.</summary>
    public void CheckConnection(Action<ConnectionResult> callback)
    {
        if (!Reachability.IsReachable)
        {
            Deliver(callback, ConnectionResult.NetworkCardDisabled);
            return;
        }
        var addresses = new List<Uri>();
        foreach (var text in VelkConfig.Current.DomainsCheckInternet)
            if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && WebRequests.IsWebAddress(uri)) addresses.Add(uri);
        // An empty list gives no callback: the state stays as it was.
        if (addresses.Count == 0) return;
        if (callback != null) _waiting.Add(callback);
        if (_pass != null) return;
        availableServers = addresses.Count;
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1f, RequestTimeout));
        _pass = Task.Run(() => WebProbe.AnyAnswersAsync(addresses, timeout));
    }

    protected override void Update()
    {
        if (_pass == null || !_pass.IsCompleted) return;
        bool? answered = _pass.IsCompletedSuccessfully ? _pass.Result : false;
        _pass = null;
        if (answered == null) { _waiting.Clear(); return; }
        availableServers = answered == true ? availableServers : 0;
        var result = answered == true ? ConnectionResult.Working : ConnectionResult.CannotReachInternet;
        var callbacks = _waiting.ToArray();
        _waiting.Clear();
        foreach (var c in callbacks) Deliver(c, result);
    }

    private void Deliver(Action<ConnectionResult> callback, ConnectionResult result)
    {
        try { callback?.Invoke(result); }
        catch (Exception e) { World.Log.Error("Connection check handler failed: " + e.Message); }
    }
}
