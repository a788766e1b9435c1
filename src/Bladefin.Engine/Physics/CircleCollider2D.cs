using System.Numerics;

namespace Bladefin.Engine;

/// <summary>A circle trigger; its radius grows with the largest absolute scale of the object.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    internal float _placedRadius;
    internal Vector2 _placedOffset;
    // What the slot's radius was worked out under: the parent (and its version), and the object's own angle and scale.
    internal Transform _placedParent;
    internal int _placedParentVersion;
    internal float _placedAngle;
    internal Vector3 _placedScale;

    internal override void BuildShape(in Matrix3x2 m, ref WorldShape shape) => Place(m, ref shape);

    /// <summary>The shape and its box at once; the physics step calls this directly for the commonest collider.</summary>
    internal void Place(in Matrix3x2 m, ref WorldShape shape, ref Aabb box)
    {
        Place(m, ref shape);
        float r = shape.Radius;
        box.MinX = shape.P0.X - r; box.MaxX = shape.P0.X + r;
        box.MinY = shape.P0.Y - r; box.MaxY = shape.P0.Y + r;
    }

    /// <summary>
    /// The same for a centred circle on a root object, read straight from the local values: the shape needs
    /// only a point and a length, so the object's rotation does not matter and no matrix is built.
    /// </summary>
    internal void PlaceAtRoot(Transform t, ref WorldShape shape, ref Aabb box)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        float r = MathF.Max(radius, 0f) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        shape.Kind = ShapeKind.Circle;
        shape.P0 = shape.P1 = new Vector2(p.X, p.Y);
        shape.Radius = r;
        box.MinX = p.X - r; box.MaxX = p.X + r;
        box.MinY = p.Y - r; box.MaxY = p.Y + r;
    }

    /// <summary>Through the world matrix, remembering what the radius depends on so later moves can take the short way.</summary>
    internal void PlaceFully(Transform t, Transform parent, ref WorldShape shape, ref Aabb box)
    {
        Place(t.LocalToWorld, ref shape, ref box);
        // Reading the matrix brought the parent up to date, so any later change to it moves its version.
        _placedParent = parent;
        _placedParentVersion = parent != null ? parent._version : 0;
        _placedAngle = t.LocalAngle;
        _placedScale = t.LocalScale;
    }

    /// <summary>True when, since the last full placement, only the object's local position can have changed.</summary>
    internal bool OnlyMovedUnder(Transform t, Transform parent) =>
        parent != null && parent == _placedParent && parent._version == _placedParentVersion && t.LocalAngle == _placedAngle && t.LocalScale == _placedScale;

    /// <summary>
    /// A centred circle whose object only moved under an unchanged parent: the radius stands, and the centre is
    /// the local position through the parent's matrix, worked out term by term as the world matrix would be.
    /// </summary>
    internal void PlaceUnderParent(Transform t, Transform parent, ref WorldShape shape, ref Aabb box)
    {
        var m = parent.LocalToWorld;
        var p = t.LocalPosition;
        var c = new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M31, p.X * m.M12 + p.Y * m.M22 + m.M32);
        float r = shape.Radius;
        shape.P0 = shape.P1 = c;
        box.MinX = c.X - r; box.MaxX = c.X + r;
        box.MinY = c.Y - r; box.MaxY = c.Y + r;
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
