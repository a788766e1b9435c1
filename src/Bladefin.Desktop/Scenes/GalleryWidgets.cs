/*
 * Builds one canvas with two panels: a column of interactive widgets and, below it, a strip of
 * fill images. The button, toggle, slider and input field report through callbacks that write to
 * one shared status label. The joystick and the fills instead rely on a component each,
 * GalleryStickReadout and GalleryFillPulse, which keep working every frame after Build has
 * returned. Widgets are placed relative to their parent, so moving a panel moves its contents.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>The gallery's column of toolkit widgets: button, toggle, slider, rich label, input field, scroll view, joystick and fill images.</summary>
public static class GalleryWidgets
{
    /// <summary>Left edge of the widget column on the canvas.</summary>
    public const float Left = 792f;

    public static void Build(World world)
    {
        var canvas = Ui.Canvas(world, "Widgets", 10);
        var column = Ui.Panel(canvas, "Column", new Color(1f, 1f, 1f, 0.92f)).At(UiAnchor.TopLeft, new Vector2(Left, 50f), new Vector2(476f, 420f));

        // Made first because the callbacks below capture it; each one replaces the whole text.
        var status = Ui.Label(column, "Status", "Click, drag and type to try them", 15f, new Color(0.2f, 0.25f, 0.35f));
        status.Rect().At(UiAnchor.Top, new Vector2(0f, 14f), new Vector2(440f, 22f));

        Ui.Button(column, "Play", () =>
        {
            status.text = "<color=#2a8a3a>Play</color> pressed";
            world.Audio.PlayOneShot("Audios/sfx_ButtonClick");
        }, 26f).At(UiAnchor.TopLeft, new Vector2(16f, 40f), new Vector2(150f, 60f));
        var toggle = Ui.Toggle(column, "Sound", true, on => status.text = on ? "Sound <b>on</b>" : "Sound <b>off</b>");
        toggle.At(UiAnchor.TopLeft, new Vector2(184f, 46f), new Vector2(48f, 48f));
        Ui.Slider(column, "Volume", 0f, 1f, 0.65f, v => status.text = $"Volume {v:P0}").At(UiAnchor.TopLeft, new Vector2(250f, 58f), new Vector2(206f, 26f));

        var rich = Ui.Label(column, "Rich", "<b>Rich</b> text: <color=#e0402a>red</color>, <color=#2a6ae0>blue</color>, <color=#ffd23a>gold</color>", 22f, Color.White)
            .WithOutline(new Color(0f, 0f, 0f, 0.85f), 2f);
        rich.Rect().At(UiAnchor.Top, new Vector2(0f, 114f), new Vector2(440f, 30f));

        var field = Ui.InputField(column, "Name", "Type your name...", name => status.text = $"Hello, <b>{name}</b>", 16, 22f);
        field.At(UiAnchor.TopLeft, new Vector2(16f, 152f), new Vector2(444f, 46f));

        var listBox = Ui.Panel(column, "ListBox", new Color(0.1f, 0.2f, 0.3f, 0.9f), Ui.WhiteSprite).At(UiAnchor.TopLeft, new Vector2(16f, 210f), new Vector2(210f, 196f));
        var scroll = Ui.ScrollView(listBox, "Scroll", true, 4f, new Padding(8f, 8f, 8f, 8f));
        var rows = scroll.content.GetComponent<VerticalLayoutGroup>();
        // Lets the group set row heights, so the preferred height given to each row below takes
        // effect.
        if (rows != null) rows.childControlHeight = true;
        for (int i = 1; i <= 12; i++)
        {
            var row = Ui.Label(scroll.content, $"Row{i}", $"{i}. Fish <color=#ffd23a>{1300 - i * 97}</color>", 18f, Color.White, UiAlign.MiddleLeft);
            var le = row.gameObject.AddComponent<LayoutElement>();
            // Twelve rows of 24 need 288 before any spacing, more than the 196 of the box, so
            // there is something to scroll.
            le.preferredHeight = 24f;
        }

        var zone = Ui.Element(column, "StickZone").At(UiAnchor.TopLeft, new Vector2(240f, 210f), new Vector2(196f, 196f));
        var stick = Ui.Joystick(zone, "Joystick", JoystickMode.Fixed, 150f);
        // Uses the same two-decimal form that the readout writes on its first update.
        var stickLabel = Ui.Label(zone, "StickValue", "(0.00, 0.00)", 14f, new Color(0.2f, 0.25f, 0.35f));
        stickLabel.Rect().At(UiAnchor.Bottom, new Vector2(0f, -6f), new Vector2(196f, 18f));
        zone.gameObject.AddComponent<GalleryStickReadout>().Bind(stick, stickLabel);

        // Hangs on the canvas, not the column: the column ends at 50 + 420 = 470, so a top of 480
        // leaves a gap of 10.
        var fills = Ui.Panel(canvas, "Fills", new Color(1f, 1f, 1f, 0.92f)).At(UiAnchor.TopLeft, new Vector2(Left, 480f), new Vector2(476f, 86f));
        var bar = Ui.Image(fills, "Bar", "UI/Bar", null, ImageType.Sliced).At(UiAnchor.TopLeft, new Vector2(16f, 16f), new Vector2(250f, 26f));
        var barFill = Ui.Filled(bar, "BarFill", "UI/BarFill", FillMethod.Horizontal, 0.5f);
        barFill.Rect().Stretch(3f, 3f, 3f, 3f);
        var vertical = Ui.Filled(fills, "Vertical", "UI/BarFill", FillMethod.Vertical, 0.5f).At(UiAnchor.TopLeft, new Vector2(290f, 12f), new Vector2(26f, 62f));
        var radial = Ui.Filled(fills, "Radial", "UI/Circle", FillMethod.Radial360, 0.5f, new Color(0.95f, 0.55f, 0.1f)).At(UiAnchor.TopLeft, new Vector2(340f, 12f), new Vector2(62f, 62f));
        var radialIcon = Ui.Filled(fills, "RadialHead", "Head/0", FillMethod.Radial360, 0.5f).At(UiAnchor.TopLeft, new Vector2(404f, 12f), new Vector2(62f, 62f));
        var fillLabel = Ui.Label(fills, "FillText", "Fill 50%", 16f, new Color(0.2f, 0.25f, 0.35f), UiAlign.MiddleLeft);
        fillLabel.Rect().At(UiAnchor.TopLeft, new Vector2(18f, 50f), new Vector2(240f, 24f));
        var pulse = fills.gameObject.AddComponent<GalleryFillPulse>();
        // All four start at 0.5 and then share one amount, so the fill methods can be compared at
        // the same moment.
        pulse.images = new[] { barFill, vertical, radial, radialIcon };
        pulse.label = fillLabel;
    }
}
