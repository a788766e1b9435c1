using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Puts the standings, the round panel, the combo banner, the revive offer and the victory banner on the
/// match HUD canvas, makes the arena crowns, and hands them to the level object.
/// </summary>
public static class MatchHudBuilder
{
    public const int Crowns = 3;

    /// <summary>Builds the pieces (the scoreboard under the top-left energy bar) and returns the HUD the match talks to.</summary>
    public static MatchHud Build(Canvas canvas, LevelBase level, int crownSortingOrder, Action playAgain)
    {
        var hud = canvas.gameObject.AddComponent<MatchHud>();
        hud.scoreBoard = ScoreBoardBuilder.Build(canvas, new Vector2(12, 58));
        hud.roundInfo = RoundInfoBuilder.Build(canvas);
        hud.wowSystem = WowSystemBuilder.Build(canvas);
        for (int i = 0; i < Crowns; i++) hud.crowns.Add(CrownBuilder.Build(canvas.World, i, crownSortingOrder));
        if (level != null)
        {
            level.Hud = hud;
            level.Victory = VictoryBannerBuilder.Build(canvas, playAgain);
            level.ReviveHandle = ReviveHandleBuilder.Build(canvas);
        }
        return hud;
    }
}
