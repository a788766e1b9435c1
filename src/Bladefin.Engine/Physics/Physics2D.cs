using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Trigger-only 2D physics: every physics step it places the enabled colliders where their objects
/// stand, finds the overlapping pairs through a uniform grid and tells both sides when a contact
/// begins (OnTriggerEnter2D), lasts (OnTriggerStay2D, every later step) and ends (OnTriggerExit2D).
/// Notifications are collected first and delivered afterwards, so receivers may disable, destroy or
/// move colliders; a contact whose collider goes away ends at once, and its exit is delivered in the
/// same step (or, outside a step, at the start of the next one).
/// </summary>
public sealed partial class Physics2D
{
    private readonly World _world;
    private Collider2D[] _colliders = new Collider2D[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private Aabb[] _boxes = new Aabb[64];
    private int[] _bodyKeys = new int[64];
    // Per slot, as placed this step: read by the pair pass without touching the colliders.
    private bool[] _triggers = new bool[64];
    // Per slot: the collider's shape, flag or body changed this step (a pair of two unchanged ones has last step's answer).
    private bool[] _changed = new bool[64];
    // After a failed step the contact table may not match the placed shapes: the next step treats every collider as changed.
    private bool _replaceAll;
    private int _stillCount;
    private int _count;
    private int _nextId;
    private int _stamp;
    private bool _stepping;
    private readonly TriggerBroadphase _broadphase = new();
    private readonly ContactSet _contacts = new();
    private TriggerEvent[] _events = new TriggerEvent[64];
    private int _eventCount;
    private int _removedSinceSweep;

    internal Physics2D(World world) { _world = world; }

    /// <summary>Colliders taking part now (enabled on active objects).</summary>
    public int ColliderCount => _count;

    /// <summary>Pairs overlapping as of the last step, less those ended since.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Side of a grid cell in world units; 0 (the default) fits the cells to the colliders, refitted every few steps.</summary>
    public float CellSize { get; set; }

    internal int BodyVersion { get; private set; }

    /// <summary>Times every step into <see cref="LastStepMilliseconds"/> (off by default: reading the clock twice a step is not free).</summary>
    public bool MeasureSteps { get; set; }

    /// <summary>Wall-clock milliseconds the last physics step took, notifications included, while <see cref="MeasureSteps"/> is on.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>
    /// Fills the list with every enabled collider whose shape, as its object stands now, strictly
    /// overlaps the circle; returns how many. The list is cleared first and comes out in registration order.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results)
    {
        if (results == null) return 0;
        results.Clear();
        if (!(radius > 0f) || !float.IsFinite(center.X) || !float.IsFinite(center.Y)) return 0;
        var probe = new WorldShape { Kind = ShapeKind.Circle, P0 = center, P1 = center, Radius = radius };
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            var s = c.CurrentShape();
            var b = ShapeTests.BoundsOf(s);
            if (b.MaxX <= center.X - radius || b.MinX >= center.X + radius || b.MaxY <= center.Y - radius || b.MinY >= center.Y + radius) continue;
            if (ShapeTests.Overlap(probe, s)) results.Add(c);
        }
        if (results.Count > 1) results.Sort(s_byId);
        return results.Count;
    }

    /// <summary>True when the two colliders are in contact as of the last step (and neither has gone away since).</summary>
    public bool IsTouching(Collider2D a, Collider2D b) =>
        a != null && b != null && a != b && a._slot >= 0 && b._slot >= 0 && _contacts.Find(a, b) >= 0;

    private static readonly Comparison<Collider2D> s_byId = (a, b) => a._id.CompareTo(b._id);

    internal void Register(Collider2D c)
    {
        if (c._slot >= 0) return;
        if (c._id == 0) c._id = ++_nextId;
        if (_count == _colliders.Length)
        {
            int n = _count * 2;
            Array.Resize(ref _colliders, n);
            Array.Resize(ref _shapes, n);
            Array.Resize(ref _boxes, n);
            Array.Resize(ref _bodyKeys, n);
            Array.Resize(ref _triggers, n);
            Array.Resize(ref _changed, n);
        }
        c._slot = _count;
        c._placedVersion = -1;
        // The slot's shape is some other collider's until this one is placed in full.
        if (c is CircleCollider2D circle) circle._placedParent = null;
        _colliders[_count++] = c;
    }

    /// <summary>Takes a collider out and ends its contacts; exits go only to pairs whose enter was delivered.</summary>
    internal void Unregister(Collider2D c)
    {
        int slot = c._slot;
        if (slot < 0) return;
        while (c._contactHead >= 0)
        {
            int k = c._contactHead;
            ref var ct = ref _contacts[k];
            if (ct.Announced) Queue(TriggerEventKind.Exit, ct.A, ct.B, -1, 0);
            _contacts.Remove(k);
            _removedSinceSweep++;
        }
        var last = _colliders[--_count];
        _colliders[slot] = last;
        // The placed shape moves with its collider, so one that skips placing next step still finds it.
        _shapes[slot] = _shapes[_count];
        _boxes[slot] = _boxes[_count];
        last._slot = slot;
        _colliders[_count] = null;
        c._slot = -1;
    }

    internal void BodyChanged(Rigidbody2D rb)
    {
        if (rb._id == 0) rb._id = ++_nextId;
        BodyVersion++;
    }

    /// <summary>One physics step: shapes placed, overlaps found and notifications delivered.</summary>
    internal void Step()
    {
        if (_stepping) return;
        _stepping = true;
        long started = MeasureSteps ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        try
        {
            _stamp++;
            PlaceShapes();
            _broadphase.FindPairs(_boxes, _bodyKeys, _count, CellSize);
            KeepStillContacts();
            TouchOverlappingPairs();
            SweepContacts();
            _removedSinceSweep = 0;
            Deliver();
        }
        catch (Exception e)
        {
            _world.Log.Error($"Physics step failed: {e}");
            _replaceAll = true;
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
        }
        finally
        {
            _stepping = false;
            if (MeasureSteps) LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }

    private void PlaceShapes()
    {
        int version = BodyVersion;
        var colliders = _colliders;
        bool all = _replaceAll;
        _replaceAll = false;
        _stillCount = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = colliders[i];
            var t = c._transform;
            var parent = t.Parent;
            if (c._bodyVersionSeen != version || parent != c._bodyParentSeen) c.ResolveBody(version);
            int bodyKey = c._bodyKey;
            bool trigger = c.isTrigger;
            _bodyKeys[i] = bodyKey;
            _triggers[i] = trigger;
            bool changed = all || bodyKey != c._placedBodyKey || trigger != c._placedTrigger;
            c._placedBodyKey = bodyKey;
            c._placedTrigger = trigger;
            ref var s = ref _shapes[i];
            ref var b = ref _boxes[i];
            if (c is CircleCollider2D circle)
            {
                // Nothing that places a circle has changed since this slot was filled: its shape and box stand.
                if (c._placedVersion == t._version && circle.radius == circle._placedRadius && circle.offset == circle._placedOffset)
                {
                    MarkChanged(c, i, changed);
                    continue;
                }
                MarkChanged(c, i, true);
                bool sameSize = circle.radius == circle._placedRadius && circle.offset == circle._placedOffset;
                c._placedVersion = t._version;
                circle._placedRadius = circle.radius;
                circle._placedOffset = circle.offset;
                if (parent == null && circle.offset == Vector2.Zero) circle.PlaceAtRoot(t, ref s, ref b);
                else if (sameSize && circle.offset == Vector2.Zero && circle.OnlyMovedUnder(t, parent)) circle.PlaceUnderParent(t, parent, ref s, ref b);
                else circle.PlaceFully(t, parent, ref s, ref b);
                if (b.IsFinite) continue;
            }
            else
            {
                // Other shapes are placed afresh every step and count as changed.
                MarkChanged(c, i, true);
                c.BuildShape(t.LocalToWorld, ref s);
                b = ShapeTests.BoundsOf(s);
                if (b.IsFinite || s.Kind == ShapeKind.None) continue;
            }
            if (!c._warnedBadShape)
            {
                c._warnedBadShape = true;
                _world.Log.Warning($"Collider '{c}' has no finite position and takes no part in contacts");
            }
        }
    }

    private void MarkChanged(Collider2D c, int slot, bool changed)
    {
        _changed[slot] = changed;
        if (changed) c._changedAt = _stamp;
        else _stillCount++;
    }

    /// <summary>
    /// A contact both of whose colliders stood still since last step overlaps as it did then: it lasts without a test.
    /// Every live contact was touched in the last step (those not were swept, those of colliders gone were removed),
    /// and a collider taken out and put back is placed afresh, so it counts as changed.
    /// </summary>
    private void KeepStillContacts()
    {
        // A contact needs both sides still.
        if (_stillCount < 2) return;
        int stamp = _stamp;
        for (int i = 0; i < _contacts.Count; i++)
        {
            ref var c = ref _contacts[_contacts.LiveAt(i)];
            if (c.A._changedAt != stamp && c.B._changedAt != stamp) c.Stamp = stamp;
        }
    }

    private void TouchOverlappingPairs()
    {
        var pairs = _broadphase.Pairs;
        int n = _broadphase.PairCount;
        var triggers = _triggers;
        var changed = _changed;
        for (int i = 0; i < n; i++)
        {
            int a = pairs[i].A, b = pairs[i].B;
            if (!triggers[a] && !triggers[b]) continue;
            // Neither moved: kept above if they touched, and still apart if they did not.
            if (!changed[a] && !changed[b]) continue;
            if (!ShapeTests.Overlap(_shapes[a], _shapes[b])) continue;
            var ca = _colliders[a];
            var cb = _colliders[b];
            int k = _contacts.Find(ca, cb);
            if (k >= 0) _contacts[k].Stamp = _stamp;
            else _contacts.Add(ca, cb, _stamp);
        }
    }

    /// <summary>Turns the contact table into this step's events: enters for new pairs, stays for lasting ones, exits for the rest.</summary>
    private void SweepContacts()
    {
        for (int i = 0; i < _contacts.Count;)
        {
            int k = _contacts.LiveAt(i);
            ref var c = ref _contacts[k];
            if (c.Stamp != _stamp)
            {
                if (c.Announced) Queue(TriggerEventKind.Exit, c.A, c.B, -1, 0);
                _contacts.Remove(k);
                continue;
            }
            if (c.Fresh) { c.Fresh = false; Queue(TriggerEventKind.Enter, c.A, c.B, k, c.Id); }
            else Queue(TriggerEventKind.Stay, c.A, c.B, k, c.Id);
            i++;
        }
    }

    private void Queue(TriggerEventKind kind, Collider2D a, Collider2D b, int contact, int id)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new TriggerEvent { Kind = kind, A = a, B = b, Contact = contact, ContactId = id };
    }

    private void Deliver()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            ref readonly var e = ref _events[i];
            if (e.Kind != TriggerEventKind.Exit)
            {
                // Until some collider goes away mid-delivery every queued pair is still there.
                if (_removedSinceSweep > 0 && !_contacts.IsCurrent(e.Contact, e.ContactId)) continue;
                if (e.Kind == TriggerEventKind.Enter) _contacts[e.Contact].Announced = true;
            }
            // Hooks may queue more events and grow the array, so take the fields out first.
            var a = e.A; var b = e.B; var kind = e.Kind;
            Notify(a, b, kind);
            Notify(b, a, kind);
        }
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
    }

    private GameObject BodyObjectOf(Collider2D c, GameObject go)
    {
        var body = c.ResolveBody(BodyVersion);
        return body != null && body.gameObject != go && !body.IsDestroyed ? body.gameObject : null;
    }

    /// <summary>Calls the hook on the active components of the collider's object and of its body's object.</summary>
    private void Notify(Collider2D self, Collider2D other, TriggerEventKind kind)
    {
        ref var receivers = ref self._receivers;
        int n;
        if (receivers.IsCurrent(_stamp)) n = receivers.Count;
        else
        {
            var go = self.gameObject;
            if (go == null) return;
            n = receivers.Refresh(go, BodyObjectOf(self, go), _stamp);
        }
        var hook = kind == TriggerEventKind.Enter ? HookMask.TriggerEnter : kind == TriggerEventKind.Stay ? HookMask.TriggerStay : HookMask.TriggerExit;
        if ((receivers.Hooks & hook) == 0) return;
        for (int i = 0; i < n; i++)
        {
            var r = receivers[i];
            // The base hooks are empty: a component that does not override this one has nothing to hear.
            if ((r._hooks & hook) == 0 || !r.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter: r.OnTriggerEnter2D(other); break;
                    case TriggerEventKind.Stay: r.OnTriggerStay2D(other); break;
                    default: r.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex) { _world.Log.Error($"{r}: {ex}"); }
        }
    }
}
