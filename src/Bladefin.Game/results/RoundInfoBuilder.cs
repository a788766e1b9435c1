using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Builds the round panel at the top centre: the clock, the kill count beside it and, in Survival, a slim round strip under them.</summary>
public static class RoundInfoBuilder
{
    public static RoundInfo Build(Component parent)
    {
        var root = Ui.Element(parent, "RoundInfo").At(UiAnchor.Top, new Vector2(0, 10), new Vector2(252, 46));
        root.gameObject.AddComponent<HudPanel>();
        var info = root.gameObject.AddComponent<RoundInfo>();

        var clock = HudStyle.Picture(root, "Clock", "UI/PanelDark", HudStyle.Ink.WithAlpha(0.6f), ImageType.Sliced).At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(150, 46));
        HudStyle.Picture(clock, "Icon", "Icon/Clock").At(UiAnchor.Left, new Vector2(7, 0), new Vector2(30, 30));
        info.timeText = HudStyle.Text(clock, "Time", "00:00", 28f, Color.White, UiAlign.MiddleCenter, 2f).Stretched(38, 0, 6, 0);
        info.dangerPulse = clock.transform;
        info.dangerTimeColor = HudStyle.Danger;

        var kills = HudStyle.Picture(root, "Kills", "UI/PanelDark", HudStyle.Ink.WithAlpha(0.6f), ImageType.Sliced).At(UiAnchor.TopRight, new Vector2(0, 3), new Vector2(94, 40));
        HudStyle.Picture(kills, "Icon", "Icon/Skull").At(UiAnchor.Left, new Vector2(6, 0), new Vector2(28, 28));
        info.killCountText = HudStyle.Text(kills, "Count", "0", 24f, Color.White, UiAlign.MiddleCenter, 2f).Stretched(36, 0, 6, 0);

        // Under the clock, far above the middle of the screen where the player's fish and its name are.
        var round = HudStyle.Picture(parent, "RoundNumber", "UI/PanelDark", new Color(0.45f, 0.12f, 0.2f, 0.72f), ImageType.Sliced)
            .At(UiAnchor.Top, new Vector2(0, 60), new Vector2(252, 26));
        round.gameObject.AddComponent<HudPanel>();
        info.roundNumberText = HudStyle.Text(round, "Text", "Round 1", 16f, Color.White, UiAlign.MiddleLeft, 1.5f).Stretched(12, 0, 130, 0);
        HudStyle.Text(round, "Rule", "TOP 5 GO THROUGH", 13f, HudStyle.Gold, UiAlign.MiddleRight, 1.5f).Stretched(110, 0, 12, 0);
        info.roundNumber = round.gameObject;
        round.gameObject.SetActive(false);
        return info;
    }
}
