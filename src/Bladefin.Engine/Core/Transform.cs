using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of an object, relative to its parent.
/// World values are cached and recomputed when a local value up the chain changes.
/// A negative scale on x or y mirrors the object and everything under it.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private float _localAngle;
    private Vector3 _localScale = Vector3.One;
    private Transform _parent;
    internal readonly List<Transform> _children = new();

    private bool _dirty = true;
    // A rect transform lives on this object, so its placement and children are inputs of a canvas layout.
    internal bool _ui;
    // The canvas on this object, told when something under it changed.
    internal Canvas _canvas;
    // Something in this object's subtree changed since the canvas last laid it out.
    internal bool _layoutChanged = true;
    // The element a canvas is laying out on this thread: what its layout writes below it is laid out next in
    // the same walk, so those changes flag the branch from the written element up to it, not beyond.
    [ThreadStatic] internal static Transform t_layingOut;
    /// <summary>Moves on whenever the world placement may have changed since it last did: lets readers skip recomputing.</summary>
    internal int _version;
    /// <summary>The watch told whenever this transform may move; queued while it has been told and not yet taken.</summary>
    internal TransformWatch _watch;
    internal bool _watchQueued;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private float _worldAngle;
    private bool _worldMirrored;
    private float _trigAngle, _sin, _cos;
    private bool _trigValid;

    public Transform Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The topmost ancestor (itself when it has no parent).</summary>
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_ui && value != _localPosition) MarkLayoutChanged();
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalAngle
    {
        get => _localAngle;
        set
        {
            if (_ui && value != _localAngle) MarkLayoutChanged();
            _localAngle = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_ui && value != _localScale) MarkLayoutChanged();
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position (x, y, z).</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_world.M31, _world.M32, _worldZ); }
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                var p = _parent.InverseTransformPoint(new Vector2(value.X, value.Y));
                LocalPosition = new Vector3(p.X, p.Y, value.Z - _parent.Position.Z);
            }
        }
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2D
    {
        get { Refresh(); return new Vector2(_world.M31, _world.M32); }
        set => Position = new Vector3(value.X, value.Y, Position.Z);
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Angle
    {
        get { Refresh(); return _worldAngle; }
        set
        {
            if (_parent == null) LocalAngle = value;
            else
            {
                _parent.Refresh();
                float rel = value - _parent._worldAngle;
                LocalAngle = _parent._worldMirrored ? -rel : rel;
            }
        }
    }

    /// <summary>World scale, ignoring rotation skew (the product of the local scales up the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>The local x axis in world space (the way the object faces), unit length.</summary>
    public Vector2 Right
    {
        get { Refresh(); return MathEx.Normalized(new Vector2(_world.M11, _world.M12)); }
    }

    /// <summary>The local y axis in world space, unit length.</summary>
    public Vector2 Up
    {
        get { Refresh(); return MathEx.Normalized(new Vector2(_world.M21, _world.M22)); }
    }

    /// <summary>Local-to-world matrix of the plane.</summary>
    public Matrix3x2 LocalToWorld { get { Refresh(); return _world; } }

    public Vector2 TransformPoint(Vector2 local) { Refresh(); return Vector2.Transform(local, _world); }
    public Vector2 TransformDirection(Vector2 local) { Refresh(); return MathEx.Normalized(Vector2.TransformNormal(local, _world)); }
    public Vector2 TransformVector(Vector2 local) { Refresh(); return Vector2.TransformNormal(local, _world); }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Refresh();
        return Matrix3x2.Invert(_world, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;
    }

    public Vector2 InverseTransformDirection(Vector2 world)
    {
        Refresh();
        return Matrix3x2.Invert(_world, out var inv) ? MathEx.Normalized(Vector2.TransformNormal(world, inv)) : Vector2.Zero;
    }

    public void SetPositionAndAngle(Vector3 position, float angle) { Position = position; Angle = angle; }

    /// <summary>Turns the local x axis towards a world point.</summary>
    public void LookAt2D(Vector2 target)
    {
        var d = target - Position2D;
        if (d.LengthSquared() > 1e-12f) Angle = MathEx.Angle(d);
    }

    /// <summary>Re-parents; with worldPositionStays the world position, angle and (approximately) scale are kept.</summary>
    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of itself");
        Vector3 pos = default, scale = default; float angle = 0;
        if (worldPositionStays) { pos = Position; angle = Angle; scale = LossyScale; }
        if (_ui) _parent?.MarkLayoutChanged(structural: true);
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkDirty();
            Position = pos;
            Angle = angle;
        }
        else MarkDirty();
        if (_ui) MarkLayoutChanged(structural: true);
        gameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        if (_ui) MarkLayoutChanged(structural: true);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var c in t._children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Tells every canvas above (and on) this object that its layout is out of date, and flags the chain up to them,
    /// so the canvas lays out again only the changed branches. The whole chain is walked, not stopped at the first
    /// flag already set, so a subtree that was away (inactive, elsewhere) can never hide a change.
    /// </summary>
    /// <param name="structural">What takes the pointer may have changed too (an element shown, hidden, added, moved
    /// in the tree, switched on or off), not only where things are.</param>
    internal void MarkLayoutChanged(bool structural = false)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == t_layingOut && !structural) return;
            t._layoutChanged = true;
            if (t._canvas != null) t._canvas.MarkLayoutChanged(structural);
        }
    }

    private void MarkDirty()
    {
        // Always moves here: a root read through its local values may never be refreshed.
        _version++;
        _watch?.Moved(this);
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkBelowDirty();
    }

    /// <summary>Below the changed one a clean transform moves its version; a dirty one moved it when it became dirty, and has not been read since.</summary>
    private void MarkBelowDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _version++;
        // A watched transform is clean whenever it is not queued, so this first change below is never missed.
        _watch?.Moved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkBelowDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Scale, then rotate, then translate, written out: three matrix products cost several times more.
        // Most moves leave the angle as it was, so its sine and cosine are kept.
        if (_localAngle != _trigAngle || !_trigValid)
        {
            (_sin, _cos) = MathF.SinCos(_localAngle * MathEx.Deg2Rad);
            _trigAngle = _localAngle;
            _trigValid = true;
        }
        float sin = _sin, cos = _cos;
        float sx = _localScale.X, sy = _localScale.Y;
        var local = new Matrix3x2(sx * cos, sx * sin, -sy * sin, sy * cos, _localPosition.X, _localPosition.Y);
        bool mirrored = (_localScale.X < 0) != (_localScale.Y < 0);
        if (_parent == null)
        {
            _world = local; _worldZ = _localPosition.Z; _worldAngle = _localAngle; _worldMirrored = mirrored;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _worldAngle = _parent._worldMirrored ? _parent._worldAngle - _localAngle : _parent._worldAngle + _localAngle;
            _worldMirrored = mirrored != _parent._worldMirrored;
        }
        _dirty = false;
    }
}
