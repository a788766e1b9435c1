namespace Bladefin.Platform;

/// <summary>A reachability that says what it is told: the offline switch of a run, and tests.</summary>
public sealed class FixedReachability : IReachability
{
    public bool IsReachable { get; set; }
    public FixedReachability(bool reachable) { IsReachable = reachable; }
}
