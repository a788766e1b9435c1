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
            _thinkTimer = 0.25f;
            var enemy = f.GetEnemyInAttackRange();
            // A fish hunts only as often as its AI level allows (1 to 9 against a roll).
            _target = enemy != null && World.Random.Range(1, 10) < f.aiLevel + 2 ? enemy : null;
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
