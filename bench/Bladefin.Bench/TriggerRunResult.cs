namespace Bladefin.Bench;

/// <summary>What one engine made of the trigger workload.</summary>
public readonly record struct TriggerRunResult(long Begun, long Stays, long Ended, double MsPerStep);
