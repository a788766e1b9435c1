using Bladefin.Engine;

namespace Puzzle;

/// <summary>Colours and text shadows shared by the match HUD builders.</summary>
public static class HudStyle
{
    public static readonly Color Ink = new(0.05f, 0.09f, 0.2f, 0.82f);
    public static readonly Color Gold = new(1f, 0.85f, 0.3f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Danger = new(1f, 0.3f, 0.25f);
    public static readonly Color Dim = new(0.01f, 0.03f, 0.1f, 0.72f);

    /// <summary>A label with the HUD's dark outline, taking no presses.</summary>
    public static Label Text(Component parent, string name, string text, float size, Color? color = null, UiAlign align = UiAlign.MiddleCenter, float outline = 2.5f)
        => Ui.Label(parent, name, text, size, color ?? Color.White, align).WithOutline(Shadow, outline);

    /// <summary>An image that lets presses through (decoration).</summary>
    public static Image Picture(Component parent, string name, string sprite, Color? color = null, ImageType type = ImageType.Simple)
    {
        var img = Ui.Image(parent, name, sprite, color, type);
        img.raycastTarget = false;
        return img;
    }
}
