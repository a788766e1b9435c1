using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>Colour helpers for the painters.</summary>
public static class Palette
{
    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    /// <summary>Darker (f &lt; 1) or lighter toward white (f &gt; 1), keeping alpha.</summary>
    public static Color Shade(Color c, float f)
    {
        if (f <= 1f) return new Color(c.r * f, c.g * f, c.b * f, c.a);
        float t = Math.Clamp(f - 1f, 0f, 1f);
        return new Color(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Alpha(Color c, float a) => new(c.r, c.g, c.b, a);

    /// <summary>The cartoon outline for a fill colour: much darker, slightly saturated.</summary>
    public static Color Ink(Color c) => new(c.r * 0.28f, c.g * 0.25f, c.b * 0.32f + 0.04f, 1f);
}
