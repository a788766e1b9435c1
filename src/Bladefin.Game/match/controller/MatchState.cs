namespace Puzzle;

/// <summary>Where a match stands, from before its start to its end.</summary>
public enum MatchState
{
    /// <summary>Not started, or the arena could not be loaded.</summary>
    Waiting,
    Playing,
    /// <summary>The player is dead and may still be revived; the round clock stands.</summary>
    PlayerDown,
    /// <summary>The round clock ran out and the result is being worked out.</summary>
    RoundOver,
    Won,
    Lost,
}
