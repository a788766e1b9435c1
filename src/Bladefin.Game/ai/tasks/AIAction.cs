using Bladefin.Engine.AI;

namespace Puzzle.AI.Shared;

/// <summary>An action of a computer fish's tree; it acts on the <see cref="Fish"/> of the tree's object.</summary>
public abstract class AIAction : BtAction
{
    /// <summary>The fish on the tree's own object, found when the task wakes.</summary>
    public Fish Fish { get; protected set; }

    protected override void OnAwake() => Fish = GetComponent<Fish>();
}
