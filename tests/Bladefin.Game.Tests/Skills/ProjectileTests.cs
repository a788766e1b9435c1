/*
 * Fires pooled projectiles in an arena and follows them from launch to their return to the pool.
 * Some tests call Projectile.Fire directly, while others let a skill fire on kills or during a
 * rush. The owner's projectile list and the pool's record of what is out are checked, since both
 * must let go of a projectile when it ends. Timing matters throughout: some effects follow game
 * ticks, while lifetimes and spawn intervals follow real time, and the tests move these apart on
 * purpose.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.AI;
using Puzzle;
using Puzzle.Projectile;
using Puzzle.Skills;

namespace Bladefin.Game.Tests.Skills;

public sealed class ProjectileTests
{
    /// <summary>
    /// xUnit builds a new instance per test, so each test has its own arena and pool.
    /// </summary>
    private readonly ArenaFixture _a = new();

    private Template Load(string path) => _a.World.Resources.Load<Template>(path);

    [Fact]
    public void ABulletSpawnedInsideItsOwnerFliesOutAndKillsTheFishAheadForTheOwner()
    {
        var owner = _a.Fish("owner", Vector2.Zero, ai: false);
        var ahead = _a.Fish("ahead", new Vector2(8f, 0f), angle: 90f);
        owner.Pause();
        ahead.Pause();
        // The bullet starts at the owner's own position, so it overlaps its owner at first and
        // must not kill it.
        var bullet = Projectile.Fire(Load(ProjectileTemplates.BulletPath), owner, owner.transform.Position, 0f);
        Assert.NotNull(bullet);
        Assert.Contains(bullet, owner.projectiles);
        // An owner that is not run by the computer gets the player visual; a computer fish gets
        // the enemy one.
        Assert.True(bullet.playerProjectile.activeSelf);
        Assert.False(bullet.enemyProjectile.activeSelf);

        _a.Advance(1f);
        Assert.True(owner.IsAlive);
        Assert.False(ahead.IsAlive);
        Assert.Equal(1, owner.totalKill);
        Assert.False(_a.World.Pool.IsOut(bullet.gameObject));
        Assert.Empty(owner.projectiles);
    }

    [Fact]
    public void AShieldedFishLetsTheBulletPassAndAnUnusedBulletExpiresAfterTenRealSeconds()
    {
        var owner = _a.Fish("owner", new Vector2(-28f, 0f), ai: true);
        var shielded = _a.Fish("shielded", new Vector2(-20f, 0f), angle: 90f);
        owner.Pause();
        shielded.Pause();
        shielded.EnableShield(99f, false);
        var bullet = Projectile.Fire(Load(ProjectileTemplates.BulletPath), owner, owner.transform.Position, 0f);
        Assert.True(bullet.enemyProjectile.activeSelf);
        Assert.False(bullet.playerProjectile.activeSelf);

        _a.Advance(1f);
        Assert.True(shielded.IsAlive);
        Assert.True(bullet.IsActive);
        // The shielded fish sits at x = -20, so a larger x proves that the bullet went through it.
        Assert.True(bullet.transform.Position.X > -20f);

        // Freezing game time shows that the lifetime counts real seconds: 1 + 8.9 = 9.9 leaves the
        // bullet out, and another 0.2 passes 10 and returns it.
        _a.World.Time.TimeScale = 0f;
        _a.Advance(8.9f);
        Assert.True(_a.World.Pool.IsOut(bullet.gameObject));
        _a.Advance(0.2f);
        Assert.False(_a.World.Pool.IsOut(bullet.gameObject));
        Assert.Empty(owner.projectiles);
    }

    [Fact]
    public void AReturnedProjectileServingAnotherOwnerIsNotReturnedByTheFirstOwnersDeath()
    {
        var first = _a.Fish("first", new Vector2(-10f, 10f));
        var second = _a.Fish("second", new Vector2(10f, 10f));
        first.Pause();
        second.Pause();
        var template = Load(ProjectileTemplates.ShurikenPath);
        var shuriken = Projectile.Fire(template, first, new Vector3(0f, -10f, 0f), 0f);
        _a.Advance(6.1f); // the shuriken's lifetime
        Assert.Empty(first.projectiles);

        var reused = Projectile.Fire(template, second, new Vector3(0f, -10f, 0f), 0f);
        // The pool hands back the same object, so any claim the first owner still had on it would
        // now hit the second owner's projectile.
        Assert.Same(shuriken, reused);
        first.Die(false);
        Assert.True(_a.World.Pool.IsOut(reused.gameObject));
        Assert.Same(second, reused.Owner);
    }

    [Fact]
    public void BulletsComeOnEveryKillRequiredKill()
    {
        var fish = _a.Fish("gunner", Vector2.Zero, extra: go =>
        {
            var s = go.AddComponent<SkillSpawnBulletWhenKill>();
            s.killRequired = 2;
            s.bullet = Load(ProjectileTemplates.BulletPath);
        });
        // With one bullet per two kills, the counts after kills 1 to 4 are 0, 1, 1 and 2. The
        // world is not advanced in between, so no bullet expires and lowers a count.
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var v = _a.Fish("v" + i, new Vector2(-5f, 5f + i));
            v.Die(false);
            fish.Kill(v);
            counts.Add(fish.projectiles.Count);
        }
        Assert.Equal(new[] { 0, 1, 1, 2 }, counts);
    }

    [Fact]
    public void RushSpawnersLeaveAnItemEveryIntervalOfWallClockTime()
    {
        var fish = _a.Fish("rusher", new Vector2(-20f, 0f), extra: go =>
        {
            var s = go.AddComponent<SkillSpawnShurikenWhenBurst>();
            s.item = _a.World.Resources.Load<Template>(ProjectileTemplates.ShurikenPath);
            s.spawnInterval = 0.5f;
        });
        fish.StartBurst();
        for (int i = 0; i < 60; i++) _a.World.Tick(1f / 60f); // a second of game time, the wall clock standing still
        Assert.Empty(fish.projectiles);

        // The interval is 0.5 seconds of wall clock: 0.49 gives nothing, 0.51 gives the first item
        // and 1.01 the second. A tick must follow each clock step, because the skill only looks at
        // the clock when it updates.
        _a.Clock.Advance(0.49);
        _a.World.Tick(1f / 60f);
        Assert.Empty(fish.projectiles);
        _a.Clock.Advance(0.02);
        _a.World.Tick(1f / 60f);
        Assert.Single(fish.projectiles);
        var first = fish.projectiles[0].transform.Position;
        Assert.Equal(fish.transform.Position.X, first.X, 1);

        _a.Clock.Advance(0.5);
        _a.World.Tick(1f / 60f);
        Assert.Equal(2, fish.projectiles.Count);

        // Two more seconds would be enough for four items if the end of the rush did not stop the
        // spawning.
        fish.StopBurst();
        _a.Clock.Advance(2.0);
        _a.World.Tick(1f / 60f);
        Assert.Equal(2, fish.projectiles.Count);
    }

    [Fact]
    public void AChillyWaveSlowsOtherFishWhileTheyAreInsideAndLetsGoWhenItExpires()
    {
        var owner = _a.Fish("owner", Vector2.Zero);
        owner.Pause();
        // A bonus of its own lets the test show that the wave leaves its owner untouched.
        owner.SpeedBonus = 0.2f;
        var wave = Projectile.Fire(Load(ProjectileTemplates.ChillyWavePath), owner, Vector3.Zero, 0f);

        var swimmer = _a.Fish("swimmer", new Vector2(-6f, 0f), angle: 0f);
        swimmer.Speed = 10f;
        swimmer.SpeedBonus = 0.3f; // a combo boost, which the wave replaces
        var bonuses = new List<float>();
        // 150 ticks are 2.5 seconds, long enough for the swimmer to cross the wave. Only changes
        // of the bonus are recorded, so the list reads as before, inside and after; it ends at 0
        // because the earlier 0.3 is not restored.
        for (int i = 0; i < 150; i++)
        {
            _a.World.Tick(1f / 60f);
            if (bonuses.Count == 0 || bonuses[^1] != swimmer.SpeedBonus) bonuses.Add(swimmer.SpeedBonus);
        }
        Assert.Equal(new[] { 0.3f, -0.5f, 0f }, bonuses);
        Assert.Equal(0.2f, owner.SpeedBonus);

        // This fish stays inside the wave, so its slowdown can end only through the wave expiring,
        // not by swimming out.
        var stayer = _a.Fish("stayer", new Vector2(1f, 1f));
        stayer.Pause();
        _a.Advance(0.05f);
        Assert.Equal(-0.5f, stayer.SpeedBonus);
        _a.Advance(4.1f);
        Assert.False(_a.World.Pool.IsOut(wave.gameObject));
        Assert.Equal(0f, stayer.SpeedBonus);
    }
}
