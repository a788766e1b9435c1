using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// A capsule trigger fitted into a box of <see cref="size"/>: the short side is the diameter of the
/// round ends, the long side runs along <see cref="direction"/>. A capsule shorter than it is wide is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 size = new(0.5f, 1f);
    public CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    internal override void BuildShape(in Matrix3x2 m, ref WorldShape shape)
    {
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float localRadius = (vertical ? w : h) * 0.5f;
        float half = MathF.Max(0f, (vertical ? h : w) * 0.5f - localRadius);
        var along = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        shape.P0 = Apply(m, offset - along);
        shape.P1 = Apply(m, offset + along);
        shape.Radius = localRadius * (vertical ? AxisScaleX(m) : AxisScaleY(m));
        shape.Kind = half > 0f ? ShapeKind.Capsule : ShapeKind.Circle;
        if (shape.Kind == ShapeKind.Circle) shape.Radius = localRadius * MathF.Max(AxisScaleX(m), AxisScaleY(m));
    }
}
