using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>
/// Builds the screen controller of a UI scene: a canvas over the HUD with every registered panel
/// (home, results and the weekly board unless a subsystem set its own), and the banner strip.
/// </summary>
public static class ScreenCanvasBuilder
{
    /// <summary>Over the match HUD, under the popups.</summary>
    public const int SortingOrder = 200;
    public const float BannerHeight = 90f;

    public static UIGameController Build(World world)
    {
        var registry = ScreenRegistry.Of(world);
        registry.SetDefault(ScreenRegistry.Home, HomeScreenBuilder.Build);
        registry.SetDefault(ScreenRegistry.Results, ResultsScreenBuilder.Build);
        // After home and results: the board opens over either.
        registry.SetDefault(ScreenRegistry.Ranking, RankingScreenBuilder.Build);

        var canvas = Ui.Canvas(world, "UIGame", SortingOrder);
        var ui = canvas.gameObject.AddComponent<UIGameController>();
        foreach (var (slot, build) in registry.Builders)
        {
            var root = Ui.Element(canvas, "Screen" + slot).Stretch();
            // Built asleep: a panel wakes (and wires its buttons) once its fields are all set.
            root.gameObject.SetActive(false);
            ScreenPanel panel = null;
            try { panel = build(root); }
            catch (Exception e) { world.Log.Error($"The '{slot}' screen failed to build: {e}"); }
            if (panel == null) { GameObject.Destroy(root.gameObject); continue; }
            ui.AddPanel(slot, panel);
            panel.gameObject.SetActive(false);
            root.gameObject.SetActive(true);
        }

        var banner = Ui.Image(canvas, "PanelBannerAd", "UI/White", new Color(0.02f, 0.04f, 0.12f, 0.92f)).At(UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0, BannerHeight));
        var strip = HudStyle.Picture(banner, "TestBanner", "UI/PanelDark").At(UiAnchor.Center, Vector2.Zero, new Vector2(728, 80));
        AppStyle.Text(strip, "Text", "<color=#FFD84A>TEST AD</color>  Banner", 26f, AppStyle.Soft);
        ui.PanelBannerAd = banner.Rect();
        banner.gameObject.SetActive(false);
        return ui;
    }
}
