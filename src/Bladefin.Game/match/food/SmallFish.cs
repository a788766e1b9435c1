/*
 * Keeps a follower near a slot beside its parent fish. SetParent picks the slot from the parent's
 * follower count, and FixedUpdate then turns that slot into a world point, eases position and
 * heading towards it, and adds a slight bob. The velocities passed by reference to the two damping
 * methods carry over between steps, so motion stays smooth. Free clears the link to the parent and
 * runs both on leaving and on entering the pool, so SetParent has to come after the follower is
 * taken out.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle.Skills;

namespace Puzzle;

/// <summary>A follower small fish: swims after its parent in loose rows and brings the parent one skill.</summary>
public sealed class SmallFish : Component, IPoolable
{
    public Skill skill;
    public string sprite;
    public SmallFishData stat = new();
    private SpriteRenderer _renderer;
    private bool _hasParent;
    private Fish _parent;
    private int _row;
    private Vector3 _offset;
    private Vector2 _currentVelocity;
    private float _angle;
    /// <summary>
    /// Holds the turning velocity that SmoothDampAngle carries between steps; the heading itself is
    /// _angle.
    /// </summary>
    private float _currentAngle;
    private float _bobClock;

    public Fish Parent => _hasParent ? _parent : null;
    public int Row => _row;
    public Vector3 Offset => _offset;

    protected override void Awake()
    {
        _renderer = GetComponentInChildren<SpriteRenderer>(true);
        skill ??= GetComponent<Skill>();
    }

    /// <summary>Joins a fish: the place in the formation comes from how many followers it already has.</summary>
    public void SetParent(Fish fish)
    {
        if (fish == null) return;
        // The follower is not added to the list here, so the slot depends on the count at the
        // moment of the call.
        int c = fish.smallFishes.Count;
        (_row, _offset) = Slot(c);
        _parent = fish;
        _hasParent = true;
    }

    /// <summary>Row and offset (parent's local space) of the follower that joins a fish with c followers.</summary>
    public static (int Row, Vector3 Offset) Slot(int c)
    {
        if (c == 0) return (0, new Vector3(0f, 1f, 0f));
        if (c == 1) return (0, new Vector3(0f, -1f, 0f));
        // From the third follower on, each row holds three: c = 2, 3, 4 give row 1 and c = 5
        // starts row 2. The offsets repeat from row to row, so rows differ only through RowFactor.
        int row = (c - 2) / 3 + 1;
        var offset = ((c - 2) % 3) switch
        {
            0 => new Vector3(-0.5f, 0f, 0f),
            1 => new Vector3(0f, 0.75f, 0f),
            _ => new Vector3(0f, -0.75f, 0f),
        };
        return (row, offset);
    }

    /// <summary>Speed factor of a row: base speed plus the per-row increase times (5 − row).</summary>
    public float RowFactor => stat.baseSpeed + stat.baseSpeedIncreasePerRow * (5 - _row);

    public void Free()
    {
        if (_renderer != null) _renderer.flipY = false;
        _parent = null;
        _hasParent = false;
        _row = 0;
        _offset = Vector3.Zero;
        _currentVelocity = Vector2.Zero;
    }

    protected override void FixedUpdate()
    {
        if (!_hasParent) return;
        if (_parent == null || _parent.IsDestroyed) { _hasParent = false; return; }
        float dt = Time.DeltaTime;
        var pt = _parent.transform;
        var anchor = pt.TransformPoint(new Vector2(_offset.X, _offset.Y));
        var pos = transform.Position2D;
        var d = MathEx.Normalized(pos - anchor);
        // The goal lies short of the anchor, on the follower's own side: with the anchor at x = 0,
        // the follower at x = 4 and a stopping distance of 1, it is x = 1.
        var goal = anchor + d * stat.stopingDistance;
        // The cap grows with the gap, so stragglers may go faster. SmoothDamp multiplies it by
        // smoothTime, so it only bites when distanceSpeedConst * RowFactor * smoothTime is below
        // 1.
        float maxSpeed = (pos - goal).Length() * stat.distanceSpeedConst * RowFactor;
        var next = SmoothDamp(pos, goal, ref _currentVelocity, stat.smoothTime, maxSpeed, dt);
        _bobClock += dt;
        float f = MathF.Sin(_bobClock) * dt;
        transform.Position = new Vector3(next.X + f, next.Y + f, f);
        if (_renderer != null) _renderer.flipY = _currentVelocity.X < 0f;
        var to = goal - next;
        // At the goal the direction is meaningless, so the last heading is kept.
        float targetAngle = to.LengthSquared() > 1e-8f ? MathEx.Angle(to) : _angle;
        _angle = SmoothDampAngle(_angle, targetAngle, ref _currentAngle, stat.smoothTime, stat.turnSpeed, dt);
        // The wobble goes on the shown angle only; _angle stays free of it for the next step.
        transform.Angle = _angle + f * stat.turnSpeed;
    }

    /// <summary>Critically damped smoothing towards a goal, limited to a maximum speed.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x without an exponential call: smoothTime 0.2 and dt 0.02 give x = 0.2
        // and about 0.819.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var original = target;
        float maxChange = maxSpeed * smoothTime;
        change = MathEx.ClampMagnitude(change, maxChange);
        // Measures from the clamped distance, so a far target acts like one maxChange away; the
        // real one is kept in original.
        target = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // A positive dot product means the step went past the real target, so it snaps there and
        // the velocity becomes zero.
        if (Vector2.Dot(original - current, output - original) > 0f)
        {
            output = original;
            velocity = (output - original) / dt;
        }
        return output;
    }

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        // Unwraps the target so the smoothing never sees the jump at a full turn: from 350 with a
        // difference of 20 it becomes 370, not 10.
        target = current + MathEx.DeltaAngle(current, target);
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float original = target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Both comparisons are evaluated before the ==. Going from 0 to 10 and reaching 11 gives
        // true == true, and from 10 to 0 reaching -1 gives false == false; both are overshoots and
        // snap.
        if (original - current > 0f == output > original)
        {
            output = original;
            velocity = (output - original) / dt;
        }
        return output;
    }

    public void OnTakenFromPool() => Free();
    public void OnReturnedToPool() => Free();
}
