using System.Numerics;
using Bladefin.Engine;
using Puzzle.Skills;

namespace Puzzle.Projectile;

/// <summary>
/// Something a skill leaves in the arena that acts on other fish (a bullet, a shuriken, a chilly wave). Pooled by
/// template; never acts on its owner; shows the player's or the enemies' look; returns itself to the pool after
/// <see cref="despawnTime"/> real seconds. Its owner's list holds it only while it is out of the pool.
/// </summary>
public abstract class Projectile : Component, IPoolable
{
    public const string FishTag = "Fish";

    /// <summary>Lifetime in real seconds.</summary>
    public float despawnTime = 10f;
    public GameObject playerProjectile;
    public GameObject enemyProjectile;

    private Fish _owner;

    /// <summary>The lifetime timer, armed each time the projectile leaves the pool.</summary>
    public DelayedCall despawnTimer;

    /// <summary>True while the projectile may still act and expire.</summary>
    public bool IsActive;

    /// <summary>The fish that fired it; setting it picks the player's or the enemies' look.</summary>
    public Fish Owner
    {
        get => _owner;
        set
        {
            _owner = value;
            if (enemyProjectile == null) return;
            bool enemy = value != null && value.isAI;
            enemyProjectile.SetActive(enemy);
            playerProjectile?.SetActive(!enemy);
        }
    }

    /// <summary>Whether the object belongs to the owner fish.</summary>
    public bool IsOwned(GameObject obj)
        => _owner != null && !_owner.IsDestroyed && obj != null && (obj == _owner.gameObject || obj.GetComponentInParent<Fish>() == _owner);

    protected abstract void OnEnter(Fish fish);
    protected abstract void OnExit(Fish fish);

    /// <summary>
    /// Takes a copy of the template from the pool at the place, gives it its owner and lists it with the owner's
    /// projectiles; none when the pool gives nothing or the template is not a projectile.
    /// </summary>
    public static Projectile Fire(Template template, Fish owner, Vector3 position, float angle)
    {
        var world = owner?.World ?? World.Current;
        if (template == null || world == null)
        {
            world?.Log.Warning($"{owner?.name}: no projectile template to fire");
            return null;
        }
        if (!world.Pool.Take(template, position, angle, out var go)) return null;
        var p = go.GetComponent<Projectile>();
        if (p == null)
        {
            world.Log.Warning($"Pool: '{template.Name}' is not a projectile");
            world.Pool.Return(go);
            return null;
        }
        p.Owner = owner;
        owner?.projectiles.Add(p);
        SkillReport.Fired(p);
        return p;
    }

    public virtual void OnTakenFromPool()
    {
        IsActive = true;
        despawnTimer ??= new DelayedCall(this, Expire);
        despawnTimer.Start(despawnTime, unscaled: true);
    }

    public virtual void OnReturnedToPool()
    {
        IsActive = false;
        despawnTimer?.Cancel();
        // A dying owner empties its whole list itself; otherwise take this one off it, so the owner's
        // death never returns a copy that by then serves someone else.
        if (_owner != null && !_owner.IsDestroyed && _owner.IsAlive) _owner.projectiles.Remove(this);
        _owner = null;
    }

    private void Expire()
    {
        if (IsActive && World.Pool.IsOut(gameObject)) World.Pool.Return(gameObject);
    }

    /// <summary>Kills the fish unless it is shielded or already dead, credits the owner and returns this projectile; true on a kill.</summary>
    protected bool Strike(Fish fish)
    {
        if (fish == null || !fish.IsAlive || fish.IsInvincible) return false;
        IsActive = false;
        var owner = _owner != null && !_owner.IsDestroyed ? _owner : null;
        SkillReport.Hit(this, fish);
        fish.Die(false);
        owner?.Kill(fish);
        if (World.Pool.IsOut(gameObject)) World.Pool.Return(gameObject);
        return true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsActive) return;
        var fish = FishOf(other);
        if (fish != null) OnEnter(fish);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var fish = FishOf(other);
        if (fish != null) OnExit(fish);
    }

    private Fish FishOf(Collider2D other)
    {
        if (other == null || other.IsDestroyed || other.gameObject == null || other.gameObject.IsDestroyed) return null;
        if (!other.CompareTag(FishTag) || IsOwned(other.gameObject)) return null;
        return other.GetComponentInParent<Fish>();
    }
}
