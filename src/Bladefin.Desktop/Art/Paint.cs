using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>Colour sources for fills: a solid colour or a gradient evaluated at each pixel's position.</summary>
public static class Paint
{
    public static Func<Vector2, Color> Solid(Color c) => _ => c;

    /// <summary>A gradient from c0 at point a to c1 at point b, clamped beyond both ends.</summary>
    public static Func<Vector2, Color> Linear(Vector2 a, Vector2 b, Color c0, Color c1)
    {
        var d = b - a; float l2 = MathF.Max(d.LengthSquared(), 1e-6f);
        return p => Color.Lerp(c0, c1, Vector2.Dot(p - a, d) / l2);
    }

    /// <summary>Top-to-bottom gradient between two heights.</summary>
    public static Func<Vector2, Color> Vertical(float y0, float y1, Color top, Color bottom) =>
        Linear(new Vector2(0, y0), new Vector2(0, y1), top, bottom);

    /// <summary>Three-stop vertical gradient (top, middle, bottom).</summary>
    public static Func<Vector2, Color> Vertical(float y0, float y1, Color top, Color mid, Color bottom)
    {
        float h = MathF.Max(y1 - y0, 1e-3f);
        return p =>
        {
            float t = Math.Clamp((p.Y - y0) / h, 0f, 1f);
            return t < 0.5f ? Color.Lerp(top, mid, t * 2f) : Color.Lerp(mid, bottom, t * 2f - 1f);
        };
    }

    /// <summary>Radial gradient from inner at the centre to outer at radius r.</summary>
    public static Func<Vector2, Color> Radial(float cx, float cy, float r, Color inner, Color outer)
    {
        var c = new Vector2(cx, cy);
        return p => Color.Lerp(inner, outer, Vector2.Distance(p, c) / r);
    }
}
