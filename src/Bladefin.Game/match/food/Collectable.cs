/*
 * Moves a pickup towards a target at constant speed once MoveToward is called, re-reading the
 * target's position on each physics step. The caller must set speed too, because the base pool
 * reset leaves it at zero.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A pooled pickup that a magnet can draw towards itself.</summary>
public abstract class Collectable : Component, IPoolable
{
    public enum CollectableType
    {
        Algae = 0,
        Sushi = 1,
    }

    /// <summary>Attraction speed, world units per second.</summary>
    public float speed;
    protected Transform _target;
    protected bool _hasTarget;

    public bool HasTarget => _hasTarget;

    public void MoveToward(Transform target)
    {
        _target = target;
        _hasTarget = true;
    }

    protected override void FixedUpdate()
    {
        if (!_hasTarget) return;
        // A target destroyed during the pull ends it, leaving the pickup where it is.
        if (_target == null || _target.IsDestroyed) { _hasTarget = false; _target = null; return; }
        var p = transform.Position;
        var goal = _target.Position;
        var d = goal - p;
        float len = d.Length();
        float step = speed * Time.DeltaTime;
        // Lands exactly on the goal when one step would reach it: at speed 8 and 0.02 s the step
        // is 0.16, so a pickup 0.1 away snaps.
        transform.Position = len <= step || len < 1e-6f ? goal : p + d * (step / len);
    }

    public virtual void OnTakenFromPool()
    {
        _target = null;
        _hasTarget = false;
        speed = 0f;
    }

    public virtual void OnReturnedToPool() { }
}
