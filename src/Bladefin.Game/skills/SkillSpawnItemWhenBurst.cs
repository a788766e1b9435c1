using Bladefin.Engine;

namespace Puzzle.Skills;

/// <summary>
/// Leaves an item behind every spawnInterval seconds of wall-clock time while the fish rushes, the first one
/// spawnInterval after the rush starts. Its own physics step does the spawning.
/// </summary>
public abstract class SkillSpawnItemWhenBurst : Skill
{
    /// <summary>The projectile template left behind.</summary>
    public Template item;
    /// <summary>Seconds between items; a skill made without a preset leaves one every half second, not one every step.</summary>
    public float spawnInterval = 0.5f;

    protected bool _isBurst;
    protected DateTime _lastSpawn;

    public override string FormatedDescription => Description();

    public override void OnBurst()
    {
        _isBurst = true;
        _lastSpawn = World.Clock.Now;
    }

    public override void OnStopBurst() => _isBurst = false;

    public override void Reset()
    {
        Owner = null;
        _isBurst = false;
        _lastSpawn = World.Clock.Now;
    }

    protected override void FixedUpdate()
    {
        if (!_isBurst) return;
        var o = Owner;
        // A fish that died mid-rush never heard OnStopBurst; its rush is over all the same.
        if (o == null || o.IsDestroyed || !o.IsAlive || !o.IsBurst)
        {
            _isBurst = false;
            return;
        }
        var now = World.Clock.Now;
        if ((now - _lastSpawn).TotalSeconds < spawnInterval) return;
        try
        {
            Projectile.Projectile.Fire(item, o, o.transform.Position, 0f);
        }
        catch (Exception e)
        {
            World.Log.Warning($"{GetType().Name}: spawning failed: {e.Message}");
        }
        _lastSpawn = now;
    }
}
