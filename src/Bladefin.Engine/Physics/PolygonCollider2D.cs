using System.Numerics;

namespace Bladefin.Engine;

/// <summary>A convex polygon trigger given by its corners in local units (either winding); fewer than three corners is no shape.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>The corners of a convex outline in local units.</summary>
    public Vector2[] points = Array.Empty<Vector2>();

    internal override void BuildShape(in Matrix3x2 m, ref WorldShape shape)
    {
        var pts = points;
        int n = pts?.Length ?? 0;
        if (n < 3) { shape.Kind = ShapeKind.None; return; }
        if (_verts == null || _verts.Length < n) _verts = new Vector2[n];
        for (int i = 0; i < n; i++) _verts[i] = Apply(m, offset + pts[i]);
        shape.Kind = ShapeKind.Polygon;
        shape.Verts = _verts;
        shape.VertCount = n;
    }
}
