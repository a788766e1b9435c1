using Bladefin.Engine.AI;

namespace Puzzle.AI.Shared;

/// <summary>A condition of a computer fish's tree; it tests the <see cref="Fish"/> of the tree's object.</summary>
public abstract class AIConditional : BtConditional
{
    /// <summary>The fish on the tree's own object, found when the task wakes.</summary>
    public Fish Fish { get; protected set; }

    protected override void OnAwake() => Fish = GetComponent<Fish>();
}
