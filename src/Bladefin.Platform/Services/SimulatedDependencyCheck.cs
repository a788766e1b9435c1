namespace Bladefin.Platform.Services;

/// <summary>The desktop dependency check: answers the status it was given after the given latency, off the caller's thread.</summary>
public sealed class SimulatedDependencyCheck : IDependencyCheck
{
    private readonly DependencyStatus _status;
    private readonly TimeSpan _latency;

    public SimulatedDependencyCheck(DependencyStatus status, TimeSpan latency)
    {
        _status = status;
        _latency = latency < TimeSpan.Zero ? TimeSpan.Zero : latency;
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        if (_latency > TimeSpan.Zero) await Task.Delay(_latency).ConfigureAwait(false);
        return _status;
    });
}
