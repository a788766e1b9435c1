using System.Numerics;

namespace Bladefin.Desktop.Art;

/// <summary>A signed distance field (negative inside, in drawing units) with the bounds outside which it is surely positive.</summary>
public sealed class Shape
{
    public readonly Func<Vector2, float> Distance;
    public readonly Bounds Bounds;

    public Shape(Func<Vector2, float> distance, Bounds bounds) { Distance = distance; Bounds = bounds; }

    public static Shape Circle(float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return new Shape(p => Vector2.Distance(p, c) - r, new Bounds(cx - r, cy - r, cx + r, cy + r));
    }

    /// <summary>An ellipse; the distance is the usual first-order estimate, exact enough near the edge for AA and outlines.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        var c = new Vector2(cx, cy);
        var r = new Vector2(rx, ry);
        var r2 = r * r;
        return new Shape(p =>
        {
            var q = p - c;
            float k0 = (q / r).Length();
            float k1 = (q / r2).Length();
            if (k1 < 1e-6f) return -MathF.Min(rx, ry);
            return k0 * (k0 - 1f) / k1;
        }, new Bounds(cx - rx, cy - ry, cx + rx, cy + ry));
    }

    /// <summary>A box centred at (cx, cy) with half sizes hx, hy and corner radius r.</summary>
    public static Shape RoundBox(float cx, float cy, float hx, float hy, float r)
    {
        r = MathF.Min(r, MathF.Min(hx, hy));
        return new Shape(p =>
        {
            float qx = MathF.Abs(p.X - cx) - hx + r;
            float qy = MathF.Abs(p.Y - cy) - hy + r;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        }, new Bounds(cx - hx, cy - hy, cx + hx, cy + hy));
    }

    /// <summary>A rounded box given by its corners.</summary>
    public static Shape RoundRect(float x0, float y0, float x1, float y1, float r) =>
        RoundBox((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (x1 - x0) * 0.5f, (y1 - y0) * 0.5f, r);

    /// <summary>A segment from a to b thickened by radius r (a stadium).</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => Capsule(ax, ay, bx, by, r, r);

    /// <summary>A segment whose radius goes from ra at a to rb at b (a tapered stroke).</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float ra, float rb)
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx - ax, by - ay);
        float len2 = MathF.Max(ba.LengthSquared(), 1e-6f);
        float rm = MathF.Max(ra, rb);
        return new Shape(p =>
        {
            var pa = p - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            return (pa - ba * h).Length() - (ra + (rb - ra) * h);
        }, new Bounds(MathF.Min(ax, bx) - rm, MathF.Min(ay, by) - rm, MathF.Max(ax, bx) + rm, MathF.Max(ay, by) + rm));
    }

    /// <summary>A closed polygon (any winding), optionally rounded by r (which grows it).</summary>
    public static Shape Polygon(float r, params Vector2[] v)
    {
        var pts = (Vector2[])v.Clone();
        return new Shape(p =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            float s = 1f;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d) - r;
        }, Bounds.Around(pts).Grow(r));
    }

    public static Shape Polygon(params Vector2[] v) => Polygon(0f, v);

    /// <summary>A stroke of radius r along a quadratic curve a-c-b (c is the control point), tapered from ra to rb.</summary>
    public static Shape Curve(Vector2 a, Vector2 c, Vector2 b, float ra, float rb, int steps = 12)
    {
        var parts = new Shape[steps];
        Vector2 prev = a;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            var q = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;
            float r0 = ra + (rb - ra) * (i - 1) / steps, r1 = ra + (rb - ra) * t;
            parts[i - 1] = Capsule(prev.X, prev.Y, q.X, q.Y, r0, r1);
            prev = q;
        }
        return UnionAll(parts);
    }

    /// <summary>A regular star with n points between the outer and inner radii, rotated by angle (radians, 0 = a point up).</summary>
    public static Shape Star(float cx, float cy, int n, float outer, float inner, float round = 0f, float angle = 0f)
    {
        var v = new Vector2[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            float a = angle + MathF.PI * i / n;
            float r = (i % 2 == 0) ? outer : inner;
            v[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        return Polygon(round, v);
    }

    /// <summary>A regular polygon with n corners.</summary>
    public static Shape Regular(float cx, float cy, int n, float r, float round = 0f, float angle = 0f)
    {
        var v = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = angle + MathF.Tau * i / n;
            v[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        return Polygon(round, v);
    }

    /// <summary>Everything on the right-hand side of the directed line a->b as seen on screen (y down).</summary>
    public static Shape HalfPlane(float ax, float ay, float bx, float by)
    {
        var a = new Vector2(ax, ay);
        var n = Vector2.Normalize(new Vector2(by - ay, -(bx - ax)));
        return new Shape(p => Vector2.Dot(p - a, n), Bounds.Infinite);
    }

    public Shape Union(Shape o)
    {
        var f = Distance; var g = o.Distance;
        return new Shape(p => MathF.Min(f(p), g(p)), Bounds.Union(o.Bounds));
    }

    /// <summary>A union whose seam is rounded over k units, so parts grow into one another like a cartoon body.</summary>
    public Shape SmoothUnion(Shape o, float k)
    {
        var f = Distance; var g = o.Distance;
        return new Shape(p =>
        {
            float a = f(p), b = g(p);
            float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
            return b + (a - b) * h - k * h * (1 - h);
        }, Bounds.Union(o.Bounds).Grow(k * 0.25f));
    }

    public Shape Subtract(Shape o)
    {
        var f = Distance; var g = o.Distance;
        return new Shape(p => MathF.Max(f(p), -g(p)), Bounds);
    }

    public Shape Intersect(Shape o)
    {
        var f = Distance; var g = o.Distance;
        return new Shape(p => MathF.Max(f(p), g(p)), Bounds.Intersect(o.Bounds));
    }

    /// <summary>The shape grown by r (shrunk when r is negative); rounds convex corners.</summary>
    public Shape Expand(float r)
    {
        var f = Distance;
        return new Shape(p => f(p) - r, r > 0 ? Bounds.Grow(r) : Bounds);
    }

    /// <summary>A band of the given width centred on the outline.</summary>
    public Shape Ring(float width)
    {
        var f = Distance; float h = width * 0.5f;
        return new Shape(p => MathF.Abs(f(p)) - h, Bounds.Grow(h));
    }

    public Shape Translate(float dx, float dy)
    {
        var f = Distance; var d = new Vector2(dx, dy);
        return new Shape(p => f(p - d), new Bounds(Bounds.MinX + dx, Bounds.MinY + dy, Bounds.MaxX + dx, Bounds.MaxY + dy));
    }

    /// <summary>The shape turned by angle (radians, clockwise on screen since y points down) about a pivot.</summary>
    public Shape Rotate(float angle, float px, float py)
    {
        var f = Distance;
        var pv = new Vector2(px, py);
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        Vector2 Fwd(Vector2 q) { q -= pv; return pv + new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c); }
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Fwd(new Vector2(Bounds.MinX, Bounds.MinY));
        corners[1] = Fwd(new Vector2(Bounds.MaxX, Bounds.MinY));
        corners[2] = Fwd(new Vector2(Bounds.MinX, Bounds.MaxY));
        corners[3] = Fwd(new Vector2(Bounds.MaxX, Bounds.MaxY));
        var infinite = Bounds.MaxX - Bounds.MinX > 1e5f;
        return new Shape(p =>
        {
            var q = p - pv;
            return f(pv + new Vector2(q.X * c + q.Y * s, -q.X * s + q.Y * c));
        }, infinite ? Bounds.Infinite : Bounds.Around(corners));
    }

    public static Shape UnionAll(params Shape[] shapes)
    {
        var fs = new Func<Vector2, float>[shapes.Length];
        var b = shapes[0].Bounds;
        for (int i = 0; i < shapes.Length; i++) { fs[i] = shapes[i].Distance; b = b.Union(shapes[i].Bounds); }
        return new Shape(p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < fs.Length; i++) d = MathF.Min(d, fs[i](p));
            return d;
        }, b);
    }
}
