using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>Success while the tree's own fish is alive.</summary>
public class IsAlive : AIConditional
{
    protected override TaskStatus OnUpdate()
        => Fish != null && Fish.IsAlive ? TaskStatus.Success : TaskStatus.Failure;
}
