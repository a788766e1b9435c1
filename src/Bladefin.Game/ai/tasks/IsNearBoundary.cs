using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>Success when the fish is within <see cref="offset"/> of an edge of its rectangle.</summary>
public class IsNearBoundary : AIConditional
{
    public float offset;

    protected override TaskStatus OnUpdate()
        => Fish != null && Fish.IsNearBoundary(offset) ? TaskStatus.Success : TaskStatus.Failure;
}
