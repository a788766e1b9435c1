namespace Bladefin.Bench;

/// <summary>One engine driving the trigger workload, a step at a time, so the bench can time steps of several engines in turn.</summary>
public interface ITriggerRun
{
    /// <summary>Moves the circles and runs one physics step.</summary>
    void Step();

    /// <summary>Contacts begun, overlapping pair-steps and contacts ended so far (-1 where the engine does not tell).</summary>
    (long Begun, long Stays, long Ended) Counts { get; }
}
