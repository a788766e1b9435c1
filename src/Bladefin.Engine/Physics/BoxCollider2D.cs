using System.Numerics;

namespace Bladefin.Engine;

/// <summary>A box trigger centred on the offset, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 size = Vector2.One;

    internal override void BuildShape(in Matrix3x2 m, ref WorldShape shape)
    {
        var v = _verts ??= new Vector2[4];
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        v[0] = Apply(m, offset + new Vector2(-hx, -hy));
        v[1] = Apply(m, offset + new Vector2(hx, -hy));
        v[2] = Apply(m, offset + new Vector2(hx, hy));
        v[3] = Apply(m, offset + new Vector2(-hx, hy));
        shape.Kind = ShapeKind.Polygon;
        shape.Verts = v;
        shape.VertCount = 4;
    }
}
