namespace VelkPlugins;

/// <summary>Runs probe passes for the monitor; the result comes back on the main thread.</summary>
public interface IConnectionChecker
{
    bool IsChecking { get; }
    void CheckConnection(Action<ConnectionResult> callback);
}
