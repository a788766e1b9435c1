using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Builds the round panel at the top centre: the clock, the kill count beside it and the Survival round badge below.</summary>
public static class RoundInfoBuilder
{
    public static RoundInfo Build(Component parent)
    {
        var root = Ui.Element(parent, "RoundInfo").At(UiAnchor.Top, new Vector2(0, 14), new Vector2(420, 150));
        var info = root.gameObject.AddComponent<RoundInfo>();

        var clock = HudStyle.Picture(root, "Clock", "UI/PanelDark", HudStyle.Ink, ImageType.Sliced).At(UiAnchor.Top, new Vector2(-40, 0), new Vector2(200, 66));
        HudStyle.Picture(clock, "Icon", "Icon/Clock").At(UiAnchor.Left, new Vector2(10, 0), new Vector2(46, 46));
        info.timeText = HudStyle.Text(clock, "Time", "00:00", 40f, Color.White).Stretched(54, 0, 6, 0);
        info.dangerPulse = clock.transform;
        info.dangerTimeColor = HudStyle.Danger;

        var kills = HudStyle.Picture(root, "Kills", "UI/PanelDark", HudStyle.Ink, ImageType.Sliced).At(UiAnchor.Top, new Vector2(125, 4), new Vector2(118, 58));
        HudStyle.Picture(kills, "Icon", "Icon/Skull").At(UiAnchor.Left, new Vector2(8, 0), new Vector2(40, 40));
        info.killCountText = HudStyle.Text(kills, "Count", "0", 34f, Color.White).Stretched(50, 0, 6, 0);

        var round = HudStyle.Picture(root, "RoundNumber", "UI/Ribbon").At(UiAnchor.Top, new Vector2(-40, 68), new Vector2(220, 58));
        info.roundNumberText = HudStyle.Text(round, "Text", "Round 1", 26f, Color.White, UiAlign.MiddleCenter, 3f).Stretched(0, 0, 0, 12);
        HudStyle.Text(round, "Rule", "TOP 5 QUALIFY", 18f, HudStyle.Gold, UiAlign.MiddleCenter, 2f).At(UiAnchor.Bottom, new Vector2(0, 24), new Vector2(220, 24));
        info.roundNumber = round.gameObject;
        round.gameObject.SetActive(false);
        return info;
    }
}
