using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Builds the end-of-match banner: a trophy over the ribbon with the result, the score line and a play-again button.</summary>
public static class VictoryBannerBuilder
{
    public static ResultBanner Build(Component parent, Action playAgain)
    {
        var root = Ui.Element(parent, "Victory").At(UiAnchor.Center, new Vector2(0, 10), new Vector2(680, 420));
        // A light dim over the whole screen sets the banner apart from the sea still moving behind it.
        var dim = HudStyle.Picture(root, "Dim", "UI/White", new Color(0.01f, 0.04f, 0.12f, 0.35f)).At(UiAnchor.Center, Vector2.Zero, new Vector2(2400, 1400));
        var glow = HudStyle.Picture(root, "Glow", "FX/Glow", HudStyle.Gold.WithAlpha(0.55f)).At(UiAnchor.Top, new Vector2(0, -40), new Vector2(360, 260));
        glow.gameObject.AddComponent<Spin>().speed = 25f;
        var icon = HudStyle.Picture(root, "Icon", "Icon/Trophy").At(UiAnchor.Top, new Vector2(0, 0), new Vector2(130, 130));
        var ribbon = HudStyle.Picture(root, "Ribbon", "UI/Ribbon").At(UiAnchor.Top, new Vector2(0, 112), new Vector2(620, 150));
        var title = HudStyle.Text(ribbon, "Title", "VICTORY", 66f, Color.White, UiAlign.MiddleCenter, 5f).Stretched(70, 10, 70, 48);
        // Two lines: an elimination says why above the score line.
        var sub = HudStyle.Text(root, "Subtitle", "", 30f, HudStyle.Cream).At(UiAnchor.Top, new Vector2(0, 258), new Vector2(640, 76));
        sub.wrap = true;
        var again = Ui.Button(root, "Play again", playAgain, 32f, "BtnAgain", "UI/ButtonGreen").At(UiAnchor.Top, new Vector2(0, 342), new Vector2(280, 78));
        var banner = root.gameObject.AddComponent<ResultBanner>();
        banner.title = title;
        banner.subtitle = sub;
        banner.again = again;
        banner.icon = icon;
        banner.winDecor = glow.gameObject;
        root.gameObject.SetActive(false);
        return banner;
    }
}
