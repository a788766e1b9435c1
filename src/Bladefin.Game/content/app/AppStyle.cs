using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>The look shared by the app's screens and popups: dark glossy dialogs with a ribbon title, chunky buttons with sound and press feedback.</summary>
public static class AppStyle
{
    public static readonly Color Dim = new(0.01f, 0.03f, 0.1f, 0.66f);
    public static readonly Color Gold = HudStyle.Gold;
    public static readonly Color Cream = HudStyle.Cream;
    public static readonly Color Soft = new(0.78f, 0.86f, 1f);
    public static readonly Color Shadow = HudStyle.Shadow;
    public const string Green = "UI/ButtonGreen", Blue = "UI/ButtonBlue", Red = "UI/ButtonRed", Yellow = "UI/Button";

    /// <summary>A label with the dark outline, taking no presses.</summary>
    public static Label Text(Component parent, string name, string text, float size, Color? color = null, UiAlign align = UiAlign.MiddleCenter)
        => HudStyle.Text(parent, name, text, size, color ?? Color.White, align);

    /// <summary>A full-screen dimmer holding a dialog panel with a ribbon title; returns the dimmer and the panel.</summary>
    public static (Image Dim, Image Panel) Dialog(Component parent, string name, Vector2 size, string title)
    {
        var dim = Ui.Blocker(parent, name, Dim);
        var panel = Ui.Panel(dim, "Panel", null, "UI/PanelDark").At(UiAnchor.Center, new Vector2(0, 16), size);
        if (!string.IsNullOrEmpty(title))
        {
            var ribbon = HudStyle.Picture(panel, "Ribbon", "UI/Ribbon").At(UiAnchor.Top, new Vector2(0, -44), new Vector2(Math.Min(size.X * 0.9f, 460f), 110f));
            Text(ribbon, "Title", title, 40f).Stretched(40, 26, 40, 20);
        }
        return (dim, panel);
    }

    /// <summary>The round close button at a dialog's top-right corner.</summary>
    public static Button CloseButton(Component panel)
    {
        var b = Button(panel, null, null, Red, new Vector2(68, 68), 24f, "BtnClose");
        b.Rect().At(UiAnchor.TopRight, new Vector2(18, -18), new Vector2(68, 68));
        HudStyle.Picture(b, "Icon", "Icon/Close").Stretched(12, 12, 12, 12);
        return b;
    }

    /// <summary>A button with the click sound, the press shrink and a hover tint.</summary>
    public static Button Button(Component parent, string text, Action onClick, string sprite, Vector2 size, float fontSize = 32f, string name = null)
    {
        var b = Ui.Button(parent, text, onClick, fontSize, name, sprite);
        b.Rect().sizeDelta = size;
        b.colors = new ColorBlock
        {
            // A tint cannot go past white: a button at rest is a shade below it, so the pointer over it lights it up.
            normalColor = new Color(0.9f, 0.9f, 0.9f),
            highlightedColor = Color.White,
            pressedColor = new Color(0.76f, 0.76f, 0.76f),
            disabledColor = new Color(0.55f, 0.55f, 0.6f, 0.85f),
        };
        b.gameObject.AddComponent<UIButtonEffect>();
        return b;
    }

    /// <summary>A button with an icon on its left and a caption.</summary>
    public static Button IconButton(Component parent, string text, string icon, Action onClick, string sprite, Vector2 size, float fontSize = 30f, string name = null)
    {
        var b = Button(parent, null, onClick, sprite, size, fontSize, name ?? "Btn" + text);
        float s = size.Y - 22f;
        HudStyle.Picture(b, "Icon", icon).At(UiAnchor.Left, new Vector2(14, 0), new Vector2(s, s));
        Text(b, "Text", text, fontSize).Stretched(s + 18, 4, 10, 4);
        return b;
    }

    /// <summary>A square button with a big icon and a caption under it (the home screen's side buttons).</summary>
    public static Button TileButton(Component parent, string text, string icon, Action onClick, string sprite, float side = 112f, string name = null)
    {
        var b = Button(parent, null, onClick, sprite, new Vector2(side, side), 24f, name ?? "Btn" + text);
        HudStyle.Picture(b, "Icon", icon).At(UiAnchor.Top, new Vector2(0, 10), new Vector2(side * 0.56f, side * 0.56f));
        Text(b, "Text", text, 22f).At(UiAnchor.Bottom, new Vector2(0, -6), new Vector2(side, 32));
        return b;
    }

    /// <summary>A labelled switch row: the caption at the left and an ON/OFF pill at the right.</summary>
    public static Toggle SwitchRow(Component parent, string name, string caption, string icon, bool inverted = false)
    {
        var row = Ui.Element(parent, name);
        row.sizeDelta = new Vector2(440, 64);
        if (icon != null) HudStyle.Picture(row, "Icon", icon).At(UiAnchor.Left, new Vector2(0, 0), new Vector2(52, 52));
        Text(row, "Caption", caption, 28f, Cream, UiAlign.MiddleLeft).Stretched(icon != null ? 66 : 0, 0, 140, 0);
        var pill = Ui.Image(row, "Switch", "UI/ToggleOff").At(UiAnchor.Right, Vector2.Zero, new Vector2(124, 62));
        var on = Ui.Image(pill, "On", "UI/ToggleOn");
        on.Rect().Stretch();
        on.raycastTarget = false;
        Text(on, "Text", "ON", 22f).Stretched(0, 0, 0, 4);
        var off = HudStyle.Picture(pill, "Off", "UI/White", new Color(0, 0, 0, 0));
        off.Rect().Stretch();
        Text(off, "Text", "OFF", 22f, new Color(0.85f, 0.87f, 0.92f)).Stretched(0, 0, 0, 4);
        var t = pill.gameObject.AddComponent<Toggle>();
        t.graphic = null;
        var marks = pill.gameObject.AddComponent<SwitchMarks>();
        marks.toggle = t;
        marks.onMark = on.gameObject;
        marks.offMark = off.gameObject;
        marks.inverted = inverted;
        return t;
    }
}
