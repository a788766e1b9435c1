namespace Puzzle;

/// <summary>
/// The match's states and the moves between them: start, the player's death and revive, the round's
/// end, victory or game over. A match that has ended stays ended; each move says whether it was made.
/// </summary>
public sealed class MatchFlow
{
    public MatchState State { get; private set; } = MatchState.Waiting;

    /// <summary>Fish spawn, the clock runs and the player steers only while playing.</summary>
    public bool IsPlaying => State == MatchState.Playing;
    public bool HasEnded => State is MatchState.Won or MatchState.Lost;

    public void Begin() => State = MatchState.Playing;

    public void PlayerDown() { if (!HasEnded) State = MatchState.PlayerDown; }

    public bool Revive()
    {
        if (HasEnded) return false;
        State = MatchState.Playing;
        return true;
    }

    public void RoundOver() { if (!HasEnded) State = MatchState.RoundOver; }

    /// <summary>Ends the match once; false when it had ended already.</summary>
    public bool End(bool won)
    {
        if (HasEnded) return false;
        State = won ? MatchState.Won : MatchState.Lost;
        return true;
    }
}
