/*
 * Builds a fixed overlay from made-up values, so the benchmark pays for layout, outlined text,
 * sliced and filled images and input widgets without a running match. Build makes one canvas and
 * anchors the widgets to its corners and top edge. Nothing here updates them afterwards; the
 * energy fill keeps moving because a GalleryFillPulse drives it.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>A match-like overlay for the benchmark built from the toolkit: scoreboard panel, energy bar, clock, rush button and joystick.</summary>
public static class BenchHud
{
    public static void Build(World world)
    {
        var canvas = Ui.Canvas(world, "Hud", 5);
        var board = Ui.Panel(canvas, "Board", new Color(1f, 1f, 1f, 0.85f), "UI/PanelDark").At(UiAnchor.TopRight, new Vector2(-16f, 16f), new Vector2(240f, 260f));
        Ui.Column(board, 2f, UiAlign.UpperLeft).padding = new Padding(14f, 14f, 12f, 12f);
        // Needs the layout group that Ui.Column set up on the board, so it must come after that
        // call.
        var rows = board.GetComponent<VerticalLayoutGroup>();
        rows.childControlHeight = rows.childControlWidth = true;
        for (int i = 0; i < 8; i++)
        {
            // Scores fall by 130 a row, from 1040 for i = 0 to 130 for i = 7.
            var row = Ui.Label(board, $"Row{i}", $"<b>{i + 1}.</b> Fish {i + 1}  <color=#ffd54a>{(8 - i) * 130}</color>", 19f, Color.White, UiAlign.MiddleLeft).WithOutline(new Color(0, 0, 0, 0.7f), 1.5f);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 28f;
        }
        var bar = Ui.Image(canvas, "Energy", "UI/Bar", null, ImageType.Sliced).At(UiAnchor.Top, new Vector2(0f, 20f), new Vector2(400f, 30f));
        var fill = Ui.Filled(bar, "Fill", "UI/BarFill", FillMethod.Horizontal, 0.6f);
        fill.Rect().Stretch(3f, 3f, 3f, 3f);
        Ui.Label(bar, "Text", "ENERGY", 16f).WithOutline(new Color(0, 0, 0, 0.8f), 1.5f);
        var clock = Ui.Panel(canvas, "Clock", new Color(0f, 0f, 0f, 0.45f), Ui.WhiteSprite).At(UiAnchor.TopLeft, new Vector2(20f, 20f), new Vector2(180f, 48f));
        Ui.Label(clock, "Time", "01:27", 28f).WithOutline(new Color(0, 0, 0, 0.8f), 2f);
        Ui.Button(canvas, "RUSH", null, 28f).At(UiAnchor.BottomRight, new Vector2(-30f, -30f), new Vector2(170f, 110f));
        var zone = Ui.Element(canvas, "StickZone").At(UiAnchor.BottomLeft, new Vector2(30f, -30f), new Vector2(240f, 240f));
        Ui.Joystick(zone, "Joystick", JoystickMode.Fixed, 180f);
        // No label is given, so the pulse skips its text and only overwrites the 0.6 fill set
        // above.
        bar.gameObject.AddComponent<GalleryFillPulse>().images = new[] { fill };
    }
}
