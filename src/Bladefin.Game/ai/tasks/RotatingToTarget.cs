using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>Carries out the turn <see cref="MoveRandom"/> wrote: one physics step times the turn speed per update until the progress reaches 1.</summary>
public class RotatingToTarget : AIAction
{
    public SharedQuaternion StartRotation;
    public SharedQuaternion TargetRotation;
    public SharedFloat Progress;

    protected override TaskStatus OnUpdate()
    {
        if (Fish == null) return TaskStatus.Failure;
        if (Heading.IsDone(Progress.Value)) return TaskStatus.Success;
        Progress.Value = Heading.Step(Fish, StartRotation.Value, TargetRotation.Value, Progress.Value);
        return TaskStatus.Running;
    }
}
