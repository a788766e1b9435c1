namespace Puzzle;

/// <summary>What a player's key can be bound to.</summary>
public enum PlayerAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    Rush,
    Pause,
}
