using Bladefin.Engine.AI;

namespace Puzzle.AI.Shared;

/// <summary>Success while the tree's own fish is alive.</summary>
public class IsAlive : AIConditional
{
    protected internal override TaskStatus OnUpdate()
        => Fish != null && Fish.IsAlive ? TaskStatus.Success : TaskStatus.Failure;
}
