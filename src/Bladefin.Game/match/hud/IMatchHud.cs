namespace Puzzle;

/// <summary>
/// What the match tells its heads-up display: the round clock, kills, the top five, kill-streak banners
/// and the Survival round. The scoreboard, crowns and combo banners plug in here.
/// </summary>
public interface IMatchHud
{
    void UpdateTime(float secondsLeft);
    void UpdateKillCount(int kills);
    /// <summary>The top of the scoreboard, best first (up to five); the list is reused, copy what you keep.</summary>
    void UpdateRanking(IReadOnlyList<Fish> top);
    void ShowWow(int killStreak);
    void ShowRoundNumber(int survivalRound);
}
