using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Plain steering for a computer fish while no behaviour tree drives it: wander, turn away from the edges,
/// chase an enemy in attack range and rush at it when close, within its AI level.
/// </summary>
public sealed class FishSteering : Component
{
    /// <summary>An enemy blade nearer than this (squared world units: 7 units) may be a threat.</summary>
    private const float ThreatReachSquared = 49f;
    /// <summary>How straight at us an enemy's blade must point (cosine of the angle) to be a threat.</summary>
    private const float ThreatAim = 0.75f;
    /// <summary>Seconds between looks for a target and a threat.</summary>
    private const float ThinkEvery = 0.25f;
    /// <summary>A fish hunts (or dodges) when a roll of 1 to 9 is under its AI level plus this.</summary>
    private const int HuntRollBonus = 2, DodgeRollBonus = 3;
    /// <summary>World units ahead of the target that the chase aims at, blade first.</summary>
    private const float AimAhead = 1.5f;
    /// <summary>A target nearer than this (squared world units: 6 units) is worth a rush.</summary>
    private const float RushReachSquared = 36f;
    /// <summary>Share of its energy a fish keeps back: it rushes only above it.</summary>
    private const float RushEnergyShare = 0.3f;
    /// <summary>Degrees per second of turn per point of the fish's turn speed.</summary>
    private const float TurnDegreesPerPoint = 18f;
    /// <summary>Distance from an edge at which the fish starts turning back in.</summary>
    private const float EdgeMargin = 6f;

    private Fish _fish;
    private Vector2 _wander = Vector2.UnitX;
    private float _wanderTimer, _burstTimer, _burstLeft, _thinkTimer;
    private Fish _target;
    private Fish _threat;

    protected override void Awake() => _fish = GetComponent<Fish>();

    protected override void Start()
    {
        if (_fish == null) return;
        _wander = MathEx.Direction(World.Random.Range(0f, 360f));
        _wanderTimer = World.Random.Range(_fish.stat.waitMoveMin, _fish.stat.waitMoveMax);
        _burstTimer = World.Random.Range(_fish.stat.waitBurstMin, _fish.stat.waitBurstMax);
    }

    // An enemy close by whose blade points at us (and who is not already behind us).
    private Fish ThreatFrom(Fish enemy, Vector2 pos)
    {
        if (enemy == null) return null;
        var d = pos - enemy.transform.Position2D;
        float dist2 = d.LengthSquared();
        if (dist2 > ThreatReachSquared || dist2 < 1e-6f) return null;
        float aim = Vector2.Dot(enemy.transform.Right, d / MathF.Sqrt(dist2));
        if (aim <= ThreatAim) return null;
        return World.Random.Range(1, 10) < _fish.aiLevel + DodgeRollBonus ? enemy : null;
    }

    protected override void FixedUpdate()
    {
        var f = _fish;
        if (f == null || !f.IsAlive) return;
        float dt = Time.DeltaTime;
        var stat = f.stat;
        var pos = f.transform.Position2D;

        _thinkTimer -= dt;
        if (_thinkTimer <= 0f)
        {
            _thinkTimer = ThinkEvery;
            var nearest = f.GetNearestEnemy();
            var enemy = nearest != null && Vector2.DistanceSquared(pos, nearest.transform.Position2D) <= stat.attackRange * stat.attackRange ? nearest : null;
            _threat = ThreatFrom(nearest, pos);
            // A fish hunts only as often as its AI level allows (1 to 9 against a roll).
            _target = enemy != null && World.Random.Range(1, 10) < f.aiLevel + HuntRollBonus ? enemy : null;
        }

        _wanderTimer -= dt;
        if (_wanderTimer <= 0f)
        {
            _wanderTimer = World.Random.Range(stat.waitMoveMin, stat.waitMoveMax);
            _wander = MathEx.Normalized(MathEx.Direction(World.Random.Range(0f, 360f)) + _wander * 0.5f);
        }

        Vector2 want = _wander;
        if (_target != null && _target.IsAlive && !_target.IsDestroyed)
        {
            var tp = _target.transform.Position2D + _target.transform.Right * AimAhead;
            want = MathEx.Normalized(tp - pos);
        }
        if (_threat != null && !f.IsInvincible)
        {
            // A blade coming straight at us: swerve across its line.
            var away = pos - _threat.transform.Position2D;
            var side = new Vector2(-_threat.transform.Right.Y, _threat.transform.Right.X);
            if (Vector2.Dot(side, away) < 0f) side = -side;
            want = MathEx.Normalized(want * 0.3f + side + MathEx.Normalized(away) * 0.5f);
        }
        if (f.IsNearBoundary(EdgeMargin))
        {
            var away = f.GetDirectionAvoidBoundary();
            var inward = MathEx.Normalized(-pos);
            want = MathEx.Normalized(want + inward * 1.5f + away * 0.5f);
        }
        if (want == Vector2.Zero) want = f.transform.Right;

        float current = f.transform.Angle;
        float goal = MathEx.Angle(want);
        f.transform.Angle = MathEx.MoveTowardsAngle(current, goal, stat.turnSpeed * TurnDegreesPerPoint * dt);
        f.direction = f.transform.Right.X < 0f ? -1 : 1;
        f.UpdateDirection();

        if (_burstLeft > 0f)
        {
            _burstLeft -= dt;
            if (_burstLeft <= 0f) f.StopBurst();
        }
        else
        {
            _burstTimer -= dt;
            bool close = _target != null && Vector2.DistanceSquared(pos, _target.transform.Position2D) < RushReachSquared;
            if (_burstTimer <= 0f && (close || World.Random.Range(0, 4) == 0) && f.CurrentEnergy > f.MaxEnergy * RushEnergyShare)
            {
                _burstTimer = World.Random.Range(stat.waitBurstMin, stat.waitBurstMax);
                _burstLeft = World.Random.Range(stat.minBurstTime, stat.maxBurstTime);
                f.StartBurst();
            }
            else if (_burstTimer <= 0f) _burstTimer = World.Random.Range(stat.waitBurstMin, stat.waitBurstMax);
        }
    }
}
