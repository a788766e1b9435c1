using Bladefin.Engine.AI;

namespace Puzzle.AI.Shared;

/// <summary>A tree variable holding a fish (the enemy being chased), or none.</summary>
public class SharedFish : SharedVariable<Fish>
{
    public static implicit operator SharedFish(Fish value) => new() { Value = value };

    /// <summary>The held fish when it is still there (not destroyed), else none.</summary>
    public Fish Alive => Value != null && !Value.IsDestroyed ? Value : null;
}
