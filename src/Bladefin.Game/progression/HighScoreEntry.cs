namespace Puzzle;

/// <summary>One row of the weekly board.</summary>
public sealed class HighScoreEntry
{
    public string playerName;
    public int score;
    /// <summary>The row is the player's own.</summary>
    public bool isPlayer;
}
