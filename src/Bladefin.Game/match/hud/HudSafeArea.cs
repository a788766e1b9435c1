using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The part of the match screen that HUD panels leave free (canvas pixels, y down): an inset border
/// with the panels cut out. Edge markers are placed inside it so they never sit on the HUD.
/// </summary>
public sealed class HudSafeArea
{
    public float left = 34f, top = 100f, right = 34f, bottom = 34f;
    /// <summary>Panels a marker must stay out of.</summary>
    public readonly List<Rect> keepOut = new();

    /// <summary>The match HUD's layout: scoreboard on the left, round panel at the top, rush button at the bottom right.</summary>
    public static readonly HudSafeArea Match = new()
    {
        keepOut =
        {
            new Rect(0f, 0f, 326f, 450f),
            new Rect(480f, 0f, 350f, 168f),
            new Rect(1030f, 470f, 250f, 250f),
        },
    };

    /// <summary>
    /// Where the line from the screen's middle towards a direction first meets the edge of the free
    /// area, moved back by a radius so a marker of that size fits; the middle itself if it cannot fit.
    /// </summary>
    public Vector2 Place(Vector2 canvas, Vector2 direction, float radius)
    {
        var centre = canvas * 0.5f;
        if (direction.LengthSquared() < 1e-8f) return centre;
        var d = Vector2.Normalize(direction);
        float x0 = left + radius, x1 = canvas.X - right - radius, y0 = top + radius, y1 = canvas.Y - bottom - radius;
        float t = float.MaxValue;
        if (d.X > 0f) t = MathF.Min(t, (x1 - centre.X) / d.X);
        else if (d.X < 0f) t = MathF.Min(t, (x0 - centre.X) / d.X);
        if (d.Y > 0f) t = MathF.Min(t, (y1 - centre.Y) / d.Y);
        else if (d.Y < 0f) t = MathF.Min(t, (y0 - centre.Y) / d.Y);
        for (int i = 0; i < keepOut.Count; i++)
        {
            var r = keepOut[i];
            float hit = Entry(centre, d, r.x - radius, r.y - radius, r.xMax + radius, r.yMax + radius);
            if (hit >= 0f && hit < t) t = hit;
        }
        if (t == float.MaxValue || t < 0f) t = 0f;
        return centre + d * t;
    }

    // Distance along the ray at which it enters the box, or -1 when it misses (slab test).
    private static float Entry(Vector2 o, Vector2 d, float x0, float y0, float x1, float y1)
    {
        float tMin = 0f, tMax = float.MaxValue;
        if (!Slab(o.X, d.X, x0, x1, ref tMin, ref tMax) || !Slab(o.Y, d.Y, y0, y1, ref tMin, ref tMax)) return -1f;
        return tMin;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-8f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        tMin = MathF.Max(tMin, a);
        tMax = MathF.Min(tMax, b);
        return tMin <= tMax;
    }
}
