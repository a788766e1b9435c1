using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Plain steering for a computer fish (and the autopilot) while no behaviour tree drives it: wander,
/// turn away from the edges, chase an enemy in attack range and rush at it when close, within its AI level.
/// </summary>
public sealed class FishSteering : Component
{
    private Fish _fish;
    private Vector2 _wander = Vector2.UnitX;
    private float _wanderTimer, _burstTimer, _burstLeft, _thinkTimer;
    private Fish _target;
    private Fish _threat;
    /// <summary>Steering also for a fish that is not a computer fish (the autopilot).</summary>
    public bool drivePlayer;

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
        float reach = drivePlayer ? 100f : 49f;
        if (dist2 > reach || dist2 < 1e-6f) return null;
        float aim = Vector2.Dot(enemy.transform.Right, d / MathF.Sqrt(dist2));
        if (aim <= (drivePlayer ? 0.3f : 0.75f)) return null;
        return drivePlayer || World.Random.Range(1, 10) < _fish.aiLevel + 3 ? enemy : null;
    }

    /// <summary>The direction the fish wants to swim in now (unit length).</summary>
    public Vector2 Desired { get; private set; } = Vector2.UnitX;

    /// <summary>Whether the steering wants a rush now.</summary>
    public bool WantsBurst => _burstLeft > 0f;

    // For the autopilot: the controller turns and rushes the fish from Desired and WantsBurst.
    private void AdviseBurst(float dt, Vector2 pos)
    {
        if (_burstLeft > 0f) { _burstLeft -= dt; return; }
        _burstTimer -= dt;
        if (_burstTimer > 0f) return;
        _burstTimer = World.Random.Range(_fish.stat.waitBurstMin, _fish.stat.waitBurstMax);
        bool close = _target != null && Vector2.DistanceSquared(pos, _target.transform.Position2D) < 36f;
        if ((close || World.Random.Range(0, 4) == 0) && _fish.CurrentEnergy > _fish.MaxEnergy * 0.3f)
            _burstLeft = World.Random.Range(_fish.stat.minBurstTime, _fish.stat.maxBurstTime);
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
            _thinkTimer = drivePlayer ? 0.1f : 0.25f;
            var nearest = f.GetNearestEnemy();
            var enemy = nearest != null && Vector2.DistanceSquared(pos, nearest.transform.Position2D) <= stat.attackRange * stat.attackRange ? nearest : null;
            _threat = ThreatFrom(nearest, pos);
            // A fish hunts only as often as its AI level allows (1 to 9 against a roll).
            _target = enemy != null && (drivePlayer || World.Random.Range(1, 10) < f.aiLevel + 2) ? enemy : null;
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
            // Aim a little ahead of the target, blade first.
            var tp = _target.transform.Position2D + _target.transform.Right * 1.5f;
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
        if (f.IsNearBoundary(6f))
        {
            var away = f.GetDirectionAvoidBoundary();
            var inward = MathEx.Normalized(-pos);
            want = MathEx.Normalized(want + inward * 1.5f + away * 0.5f);
        }
        if (want == Vector2.Zero) want = f.transform.Right;
        Desired = want;

        if (drivePlayer)
        {
            AdviseBurst(dt, pos);
            return;
        }
        float current = f.transform.Angle;
        float goal = MathEx.Angle(want);
        f.transform.Angle = MathEx.MoveTowardsAngle(current, goal, stat.turnSpeed * 18f * dt);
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
            bool close = _target != null && Vector2.DistanceSquared(pos, _target.transform.Position2D) < 36f;
            if (_burstTimer <= 0f && (close || World.Random.Range(0, 4) == 0) && f.CurrentEnergy > f.MaxEnergy * 0.3f)
            {
                _burstTimer = World.Random.Range(stat.waitBurstMin, stat.waitBurstMax);
                _burstLeft = World.Random.Range(stat.minBurstTime, stat.maxBurstTime);
                f.StartBurst();
            }
            else if (_burstTimer <= 0f) _burstTimer = World.Random.Range(stat.waitBurstMin, stat.waitBurstMax);
        }
    }
}
