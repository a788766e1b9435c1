using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The HUD panels on screen now (one list per world, kept by the <see cref="HudPanel"/>s themselves), as canvas
/// rectangles: what the camera keeps the player's fish out of and what edge markers step around.
/// </summary>
public sealed class HudSafeArea
{
    private readonly List<HudPanel> _panels = new();

    public static HudSafeArea Of(World world) => world.Service(static _ => new HudSafeArea());

    internal void Add(HudPanel p) { if (!_panels.Contains(p)) _panels.Add(p); }
    internal void Remove(HudPanel p) => _panels.Remove(p);

    /// <summary>Number of panels shown.</summary>
    public int Count => _panels.Count;

    /// <summary>The i-th shown panel's rectangle (zero size when it was not laid out yet).</summary>
    public Rect this[int i] => _panels[i].CanvasRect;

    /// <summary>Whether a circle touches any shown panel.</summary>
    public bool Covers(Vector2 centre, float radius)
    {
        for (int i = 0; i < _panels.Count; i++)
        {
            var r = _panels[i].CanvasRect;
            if (r.width <= 0f || r.height <= 0f) continue;
            if (centre.X + radius > r.x && centre.X - radius < r.xMax && centre.Y + radius > r.y && centre.Y - radius < r.yMax) return true;
        }
        return false;
    }

    /// <summary>
    /// The shortest move (canvas units) that takes a circle out of every panel it sits in, trying each panel in
    /// turn; zero when it is clear. Moves that would push it off the canvas are not taken.
    /// </summary>
    public Vector2 Clearance(Vector2 centre, float radius, Vector2 canvas)
    {
        var moved = Vector2.Zero;
        for (int pass = 0; pass < 2; pass++)
        {
            bool any = false;
            for (int i = 0; i < _panels.Count; i++)
            {
                var r = _panels[i].CanvasRect;
                if (r.width <= 0f || r.height <= 0f) continue;
                var p = centre + moved;
                float x0 = r.x - radius, x1 = r.xMax + radius, y0 = r.y - radius, y1 = r.yMax + radius;
                if (p.X <= x0 || p.X >= x1 || p.Y <= y0 || p.Y >= y1) continue;
                // Exits to the four sides; the shortest one that stays on the canvas wins.
                float best = float.MaxValue;
                var step = Vector2.Zero;
                Try(x1 - p.X, new Vector2(x1 - p.X, 0f), p.X + (x1 - p.X) <= canvas.X - radius, ref best, ref step);
                Try(p.X - x0, new Vector2(x0 - p.X, 0f), x0 >= radius, ref best, ref step);
                Try(y1 - p.Y, new Vector2(0f, y1 - p.Y), y1 <= canvas.Y - radius, ref best, ref step);
                Try(p.Y - y0, new Vector2(0f, y0 - p.Y), y0 >= radius, ref best, ref step);
                if (best == float.MaxValue) continue;
                moved += step;
                any = true;
            }
            if (!any) break;
        }
        return moved;
    }

    private static void Try(float length, Vector2 move, bool allowed, ref float best, ref Vector2 step)
    {
        if (!allowed || length >= best) return;
        best = length;
        step = move;
    }
}
