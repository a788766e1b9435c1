using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Base of the trigger shapes. A collider takes part in the physics while it is enabled on an active
/// object, follows its object's world transform every physics step and reports its contacts to the
/// components of its object (and of its body's object, when that is another one).
/// </summary>
public abstract partial class Collider2D : Component
{
    /// <summary>Shift of the shape from the object's origin, in the object's local units.</summary>
    public Vector2 offset;

    /// <summary>Only a pair where at least one side is a trigger reports contacts; both solid means no contact here.</summary>
    public bool isTrigger = true;

    internal int _id;
    internal int _slot = -1;
    internal int _contactHead = -1;
    internal int _contactCount;
    internal bool _warnedBadShape;
    internal Vector2[] _verts;
    internal Transform _transform;
    internal ReceiverCache _receivers;

    internal Rigidbody2D _body;
    internal int _bodyKey;
    internal Transform _bodyParentSeen;
    internal int _bodyVersionSeen = -1;
    /// <summary>The transform version the slot's shape was placed at; -1 when the slot must be placed afresh.</summary>
    internal int _placedVersion = -1;
    /// <summary>The step in which the slot's shape, trigger flag or body last changed; older means it stood still since.</summary>
    internal int _changedAt;
    internal bool _placedTrigger;
    internal int _placedBodyKey;

    /// <summary>The nearest enabled Rigidbody2D on this object or above it; none means the collider is its own body.</summary>
    public Rigidbody2D attachedRigidbody => gameObject == null ? null : ResolveBody(World.Physics.BodyVersion);

    /// <summary>The world box around the shape as the object stands now.</summary>
    public Bounds2D bounds
    {
        get
        {
            var s = CurrentShape();
            var b = ShapeTests.BoundsOf(s);
            return new Bounds2D(new Vector2(b.MinX, b.MinY), new Vector2(b.MaxX, b.MaxY));
        }
    }

    /// <summary>True when the world point lies strictly inside the shape as the object stands now.</summary>
    public bool OverlapPoint(Vector2 point) => ShapeTests.ContainsPoint(CurrentShape(), point);

    /// <summary>True when this collider and the other are in contact as of the last physics step.</summary>
    public bool IsTouching(Collider2D other) => gameObject != null && World.Physics.IsTouching(this, other);

    /// <summary>Places the shape in the world through the object's local-to-world matrix.</summary>
    internal abstract void BuildShape(in Matrix3x2 m, ref WorldShape shape);

    internal WorldShape CurrentShape()
    {
        var s = default(WorldShape);
        if (gameObject != null) BuildShape(transform.LocalToWorld, ref s);
        return s;
    }

    /// <summary>Finds the body again only when a body came or went or this object's parent changed.</summary>
    internal Rigidbody2D ResolveBody(int version)
    {
        var parent = (_transform ?? transform).Parent;
        if (version == _bodyVersionSeen && parent == _bodyParentSeen) return _body;
        _bodyVersionSeen = version;
        _bodyParentSeen = parent;
        _body = null;
        for (var t = transform; t != null; t = t.Parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null && rb.enabled) { _body = rb; break; }
        }
        _bodyKey = _body != null ? _body._id : _id;
        return _body;
    }

    protected internal sealed override void OnEnable()
    {
        _transform = transform;
        World.Physics.Register(this);
    }

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    internal static Vector2 Apply(in Matrix3x2 m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M31, p.X * m.M12 + p.Y * m.M22 + m.M32);

    internal static float AxisScaleX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    internal static float AxisScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
}
