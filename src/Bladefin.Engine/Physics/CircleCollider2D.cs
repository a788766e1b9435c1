using System.Numerics;

namespace Bladefin.Engine;

/// <summary>A circle trigger; its radius grows with the largest absolute scale of the object.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    internal override void BuildShape(in Matrix3x2 m, ref WorldShape shape) => Place(m, ref shape);

    /// <summary>The shape and its box at once; the physics step calls this directly for the commonest collider.</summary>
    internal void Place(in Matrix3x2 m, ref WorldShape shape, ref Aabb box)
    {
        Place(m, ref shape);
        float r = shape.Radius;
        box.MinX = shape.P0.X - r; box.MaxX = shape.P0.X + r;
        box.MinY = shape.P0.Y - r; box.MaxY = shape.P0.Y + r;
    }

    private void Place(in Matrix3x2 m, ref WorldShape shape)
    {
        float sx = m.M11 * m.M11 + m.M12 * m.M12, sy = m.M21 * m.M21 + m.M22 * m.M22;
        shape.Kind = ShapeKind.Circle;
        shape.P0 = Apply(m, offset);
        shape.P1 = shape.P0;
        shape.Radius = MathF.Max(radius, 0f) * MathF.Sqrt(MathF.Max(sx, sy));
    }
}
