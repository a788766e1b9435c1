using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The in-match display as the match sees it: it passes the clock and kills to the round panel, the top five
/// to the scoreboard and the crowns, the streak to the combo banner, and writes the standings into the match report.
/// </summary>
public sealed class MatchHud : Component, IMatchHud
{
    public ScoreBoard scoreBoard;
    public RoundInfo roundInfo;
    public WowSystem wowSystem;
    /// <summary>Crowns over the leaders: crown i follows the fish in place i + 1.</summary>
    public readonly List<Crown> crowns = new();

    public void UpdateTime(float secondsLeft) => roundInfo?.UpdateTime(secondsLeft);

    public void UpdateKillCount(int kills) => roundInfo?.UpdateKillCount(kills);

    public void UpdateRanking(IReadOnlyList<Fish> top)
    {
        scoreBoard?.UpdateRanking(top);
        int n = top?.Count ?? 0;
        for (int i = 0; i < crowns.Count; i++)
        {
            var c = crowns[i];
            if (c == null || c.IsDestroyed) continue;
            var fish = i < n ? top[i] : null;
            if (fish != null && !fish.IsDestroyed) c.SetTarget(fish);
            else c.ClearTarget();
        }
        ResultsReport.Ranking(top);
    }

    public void ShowWow(int killStreak) => wowSystem?.ShowWow(killStreak);

    public void ShowRoundNumber(int survivalRound) => roundInfo?.ShowRoundNumber(survivalRound);
}
