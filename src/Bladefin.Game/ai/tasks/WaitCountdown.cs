using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>A random wait in game time that does not count the time its tree was paused.</summary>
public abstract class WaitCountdown : AIAction
{
    public float waitDuration;
    public float startTime;
    public float pauseTime;

    /// <summary>The shortest and longest wait, from the fish's stat.</summary>
    protected abstract (float Min, float Max) Range();

    protected override void OnStart()
    {
        startTime = (float)Time.Time;
        var (min, max) = Fish != null ? Range() : (0f, 0f);
        waitDuration = Random.Range(min, max);
    }

    protected override TaskStatus OnUpdate()
        => startTime + waitDuration < (float)Time.Time ? TaskStatus.Success : TaskStatus.Running;

    protected override void OnPause() => pauseTime = (float)Time.Time;

    protected override void OnResume() => startTime += (float)Time.Time - pauseTime;
}
