/*
 * Lays out the results screen: a backdrop, a ribbon with the title, a panel with the score and the
 * fish, and two buttons. ScreenCanvasBuilder registers Build as the default for the results slot
 * and calls it with a root that is switched off, so the controller's fields are set before the
 * screen first wakes. The title, score and detail given here are starting texts, held in fields so
 * they can be replaced.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>The results screen's first form: outcome, score, the fish with its trophies, and the way on.</summary>
public static class ResultsScreenBuilder
{
    public static ScreenPanel Build(RectTransform root)
    {
        var dim = Ui.Blocker(root, "Results", new Color(0.01f, 0.04f, 0.12f, 0.78f));
        var screen = dim.gameObject.AddComponent<EndGameController>();
        var ribbon = HudStyle.Picture(dim, "Ribbon", "UI/Ribbon").At(UiAnchor.Top, new Vector2(0, 40), new Vector2(560, 150));
        screen.title = AppStyle.Text(ribbon, "Title", "VICTORY!", 60f, AppStyle.Gold).Stretched(50, 38, 50, 30);
        var panel = Ui.Panel(dim, "Panel", null, "UI/PanelDark").At(UiAnchor.Center, new Vector2(0, 10), new Vector2(640, 330));
        AppStyle.Text(panel, "ScoreCaption", "SCORE", 26f, AppStyle.Soft).At(UiAnchor.Top, new Vector2(0, 18), new Vector2(300, 36));
        screen.scoreText = AppStyle.Text(panel, "Score", "0", 64f, Color.White).At(UiAnchor.Top, new Vector2(0, 52), new Vector2(500, 80));
        screen.detailText = AppStyle.Text(panel, "Detail", "", 26f, AppStyle.Cream).At(UiAnchor.Bottom, new Vector2(0, -20), new Vector2(600, 40));
        var glow = HudStyle.Picture(panel, "Glow", "FX/Glow", new Color(0.4f, 0.7f, 1f, 0.35f)).At(UiAnchor.Center, new Vector2(0, 40), new Vector2(420, 160));
        screen.playerSnapshot = Ui.Element(glow, "Snapshot").Stretch().gameObject.AddComponent<PlayerSnapshot>();
        screen.btnHome = AppStyle.IconButton(dim, "Home", "Icon/Home", null, AppStyle.Blue, new Vector2(240, 90), 32f, "BtnHome").At(UiAnchor.Bottom, new Vector2(-150, -120), new Vector2(240, 90));
        // The offsets differ so that the centres agree: 117 + 96 / 2 = 165, as 120 + 90 / 2 for
        // Home. Both stay clear of the 90-high banner.
        screen.btnContinue = AppStyle.IconButton(dim, "Next", "Icon/Play", null, AppStyle.Green, new Vector2(260, 96), 36f, "BtnContinue").At(UiAnchor.Bottom, new Vector2(150, -117), new Vector2(260, 96));
        return screen;
    }
}
