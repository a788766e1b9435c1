using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Exact overlap tests between world shapes. The rule is strict everywhere: shapes that only touch
/// (distance exactly equal to the sum of radii, polygons sharing an edge) do not overlap.
/// </summary>
internal static class ShapeTests
{
    public static Aabb BoundsOf(in WorldShape s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                return new Aabb { MinX = s.P0.X - s.Radius, MinY = s.P0.Y - s.Radius, MaxX = s.P0.X + s.Radius, MaxY = s.P0.Y + s.Radius };
            case ShapeKind.Capsule:
                return new Aabb
                {
                    MinX = MathF.Min(s.P0.X, s.P1.X) - s.Radius, MinY = MathF.Min(s.P0.Y, s.P1.Y) - s.Radius,
                    MaxX = MathF.Max(s.P0.X, s.P1.X) + s.Radius, MaxY = MathF.Max(s.P0.Y, s.P1.Y) + s.Radius,
                };
            case ShapeKind.Polygon:
            {
                var v = s.Verts;
                float x0 = v[0].X, y0 = v[0].Y, x1 = x0, y1 = y0;
                for (int i = 1; i < s.VertCount; i++)
                {
                    var p = v[i];
                    if (p.X < x0) x0 = p.X; else if (p.X > x1) x1 = p.X;
                    if (p.Y < y0) y0 = p.Y; else if (p.Y > y1) y1 = p.Y;
                }
                return new Aabb { MinX = x0, MinY = y0, MaxX = x1, MaxY = y1 };
            }
            default:
                return new Aabb { MinX = float.NaN, MinY = float.NaN, MaxX = float.NaN, MaxY = float.NaN };
        }
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.P0, b.P0) < r * r;
        }
        if (a.Kind == ShapeKind.None || b.Kind == ShapeKind.None) return false;
        if (a.Kind == ShapeKind.Polygon)
            return b.Kind == ShapeKind.Polygon ? PolygonPolygon(a, b) : PolygonRound(a, b.P0, b.P1, b.Radius);
        if (b.Kind == ShapeKind.Polygon) return PolygonRound(b, a.P0, a.P1, a.Radius);
        float rr = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) < rr * rr;
    }

    public static bool ContainsPoint(in WorldShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle: return Vector2.DistanceSquared(s.P0, p) < s.Radius * s.Radius;
            case ShapeKind.Capsule: return SegmentSegmentDistanceSquared(s.P0, s.P1, p, p) < s.Radius * s.Radius;
            case ShapeKind.Polygon: return InsidePolygon(s, p);
            default: return false;
        }
    }

    /// <summary>A convex polygon against a circle or capsule (segment p0-p1 swept by r).</summary>
    private static bool PolygonRound(in WorldShape poly, Vector2 p0, Vector2 p1, float r)
    {
        if (p0 == p1) return PolygonCircle(poly, p0, r);
        if (InsidePolygon(poly, p0) || InsidePolygon(poly, p1)) return true;
        var v = poly.Verts;
        int n = poly.VertCount;
        float r2 = r * r;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            if (r > 0f && SegmentSegmentDistanceSquared(v[j], v[i], p0, p1) < r2) return true;
            if (SegmentsCross(v[j], v[i], p0, p1)) return true;
        }
        return false;
    }

    /// <summary>
    /// The same for a circle: one inside test, and only distances to the edges, since a point never crosses an edge.
    /// The distance is worked out as the segment-to-segment one does for a point, so the answer is the same.
    /// </summary>
    private static bool PolygonCircle(in WorldShape poly, Vector2 p, float r)
    {
        if (InsidePolygon(poly, p)) return true;
        if (!(r > 0f)) return false;
        var v = poly.Verts;
        int n = poly.VertCount;
        float r2 = r * r;
        for (int i = 0, j = n - 1; i < n; j = i++)
            if (PointSegmentDistanceSquared(v[j], v[i], p) < r2) return true;
        return false;
    }

    /// <summary>Squared distance from a point to the segment a0-a1, in the segment-to-segment test's own steps.</summary>
    private static float PointSegmentDistanceSquared(Vector2 a0, Vector2 a1, Vector2 p)
    {
        Vector2 d = a1 - a0, r = a0 - p;
        float a = Vector2.Dot(d, d);
        if (a <= 1e-12f) return Vector2.Dot(r, r);
        float s = Math.Clamp(-Vector2.Dot(d, r) / a, 0f, 1f);
        return Vector2.DistanceSquared(a0 + d * s, p);
    }

    /// <summary>Separating axes over the edge normals of both polygons; touching intervals separate.</summary>
    private static bool PolygonPolygon(in WorldShape a, in WorldShape b) => !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    private static bool HasSeparatingEdge(in WorldShape a, in WorldShape b)
    {
        var v = a.Verts;
        int n = a.VertCount;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var e = v[i] - v[j];
            var axis = new Vector2(-e.Y, e.X);
            Project(a, axis, out float amin, out float amax);
            Project(b, axis, out float bmin, out float bmax);
            if (amax <= bmin || bmax <= amin) return true;
        }
        return false;
    }

    private static void Project(in WorldShape s, Vector2 axis, out float min, out float max)
    {
        var v = s.Verts;
        min = max = Vector2.Dot(v[0], axis);
        for (int i = 1; i < s.VertCount; i++)
        {
            float d = Vector2.Dot(v[i], axis);
            if (d < min) min = d; else if (d > max) max = d;
        }
    }

    /// <summary>Strictly inside a convex polygon of either winding (on an edge is outside).</summary>
    private static bool InsidePolygon(in WorldShape s, Vector2 p)
    {
        var v = s.Verts;
        int n = s.VertCount;
        int sign = 0;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float c = Cross(v[i] - v[j], p - v[j]);
            if (c == 0f) return false;
            int sc = c > 0f ? 1 : -1;
            if (sign == 0) sign = sc;
            else if (sc != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>True when the segments cross at a single point inside both (not merely touching).</summary>
    private static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        float d1 = Cross(a1 - a0, b0 - a0), d2 = Cross(a1 - a0, b1 - a0);
        float d3 = Cross(b1 - b0, a0 - b0), d4 = Cross(b1 - b0, a1 - b0);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Squared distance between the closest points of two segments (either may be a single point).</summary>
    public static float SegmentSegmentDistanceSquared(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        const float eps = 1e-12f;
        Vector2 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) return Vector2.Dot(r, r);
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 0f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector2.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}
