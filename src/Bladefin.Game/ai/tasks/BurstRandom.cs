using Bladefin.Engine;
using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>
/// With probability <see cref="percent"/> starts a rush and ends it after a random time in the fish's
/// burst range (real seconds). Always succeeds; does nothing while the fish is already rushing.
/// </summary>
public class BurstRandom : AIAction
{
    /// <summary>Chance of rushing, 0 to 1.</summary>
    public float percent;

    // One timer per task, armed on every rush.
    private DelayedCall _stop;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (Fish != null) _stop = new DelayedCall(Fish, Fish.StopBurst);
    }

    protected override TaskStatus OnUpdate()
    {
        if (Fish == null) return TaskStatus.Failure;
        if (Fish.IsBurst) return TaskStatus.Success;
        if (Random.Value > percent) return TaskStatus.Success;
        Fish.StartBurst();
        if (!Fish.IsBurst) return TaskStatus.Success;
        float length = Random.Range(Fish.stat.minBurstTime, Fish.stat.maxBurstTime);
        // Arming starts the wait over: a stop left over from an earlier rush (one that ran out of energy) must not cut this one short.
        _stop ??= new DelayedCall(Fish, Fish.StopBurst);
        _stop.Start(length, unscaled: true);
        return TaskStatus.Success;
    }
}
