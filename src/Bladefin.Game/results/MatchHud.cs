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
    private GameController _game;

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
        UpdatePlayerPlace(top);
        ResultsReport.Ranking(top);
    }

    // The player's own place, shown under the five when it is not among them.
    private void UpdatePlayerPlace(IReadOnlyList<Fish> top)
    {
        if (scoreBoard == null) return;
        if (_game == null || _game.IsDestroyed) _game = World.FindObjectOfType<GameController>();
        var player = _game?.Player;
        if (player == null) { scoreBoard.UpdatePlayerRow(null, 0); return; }
        int n = top?.Count ?? 0;
        for (int i = 0; i < n; i++)
            if (top[i] == player) { scoreBoard.UpdatePlayerRow(player, i + 1); return; }
        int place = 1;
        var all = _game.Fishes;
        for (int i = 0; i < all.Count; i++)
            if (all[i] != player && all[i] != null && all[i].Score > player.Score) place++;
        scoreBoard.UpdatePlayerRow(player, Math.Max(place, n + 1));
    }

    public void ShowWow(int killStreak) => wowSystem?.ShowWow(killStreak);

    public void ShowRoundNumber(int survivalRound) => roundInfo?.ShowRoundNumber(survivalRound);
}
