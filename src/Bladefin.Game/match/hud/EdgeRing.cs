using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The line along the screen's edges on which off-screen markers sit: a rectangle inset from the canvas border,
/// walked clockwise from its top-left corner, so a marker can slide along the edge instead of inward.
/// </summary>
public readonly struct EdgeRing
{
    public readonly Rect Box;

    public EdgeRing(Vector2 canvas, float inset)
    {
        float ix = MathF.Min(inset, canvas.X * 0.5f - 1f), iy = MathF.Min(inset, canvas.Y * 0.5f - 1f);
        Box = new Rect(ix, iy, MathF.Max(2f, canvas.X - 2f * ix), MathF.Max(2f, canvas.Y - 2f * iy));
    }

    public float Perimeter => 2f * (Box.width + Box.height);

    /// <summary>Where the line from the box's centre in a direction (canvas, y down) meets the ring.</summary>
    public Vector2 Hit(Vector2 direction)
    {
        var c = Box.Center;
        if (direction.LengthSquared() < 1e-10f) return new Vector2(c.X, Box.y);
        float hx = Box.width * 0.5f, hy = Box.height * 0.5f;
        float k = MathF.Min(direction.X != 0f ? hx / MathF.Abs(direction.X) : float.MaxValue, direction.Y != 0f ? hy / MathF.Abs(direction.Y) : float.MaxValue);
        return c + direction * k;
    }

    /// <summary>The distance along the ring (clockwise from the top-left corner) of a point on it.</summary>
    public float ParamOf(Vector2 p)
    {
        float w = Box.width, h = Box.height;
        float x = Math.Clamp(p.X - Box.x, 0f, w), y = Math.Clamp(p.Y - Box.y, 0f, h);
        // The nearest side decides which stretch of the walk the point is on.
        float dTop = y, dRight = w - x, dBottom = h - y, dLeft = x;
        float m = MathF.Min(MathF.Min(dTop, dRight), MathF.Min(dBottom, dLeft));
        if (m == dTop) return x;
        if (m == dRight) return w + y;
        if (m == dBottom) return w + h + (w - x);
        return 2f * w + h + (h - y);
    }

    /// <summary>The point at a distance along the ring; any distance wraps around.</summary>
    public Vector2 PointAt(float t)
    {
        float w = Box.width, h = Box.height, per = Perimeter;
        t %= per;
        if (t < 0f) t += per;
        if (t < w) return new Vector2(Box.x + t, Box.y);
        t -= w;
        if (t < h) return new Vector2(Box.xMax, Box.y + t);
        t -= h;
        if (t < w) return new Vector2(Box.xMax - t, Box.yMax);
        t -= w;
        return new Vector2(Box.x, Box.yMax - t);
    }
}
