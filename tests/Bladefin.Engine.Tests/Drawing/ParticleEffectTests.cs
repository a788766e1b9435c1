/*
 * Follows particle effects from burst to death by advancing a world and reading either the
 * component's counters or the drawn items. Make sets up the effect on an inactive object and then
 * activates it, so each test's settings are in place before anything spawns. Snapshot turns the
 * draw list into plain tuples, which lets two runs be compared by value.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Drawing;

public class ParticleEffectTests
{
    private static (World World, ParticleEffect Fx) Make(Action<ParticleEffect> setup, int seed = 5)
    {
        var world = new World(3);
        var go = world.CreateObject("fx");
        // Stays inactive until setup has run: the burst fires on activation, as ParticleCount
        // reads 10 straight after Make in the fade test.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.seed = seed;
        setup(fx);
        go.SetActive(true);
        return (world, fx);
    }

    /// <summary>
    /// Relies on the effect being the only thing drawn in the world, so each draw item is one
    /// particle.
    /// </summary>
    private static List<(Vector2 Pos, float Size, float Alpha)> Snapshot(World world)
    {
        var list = world.Render();
        var shots = new List<(Vector2, float, float)>();
        foreach (var c in list.Items) shots.Add((c.Position, c.Size.X, c.Color.a));
        return shots;
    }

    [Fact]
    public void TheSameSeedReplaysTheSameParticles()
    {
        void Setup(ParticleEffect fx) => fx.UsePreset(ParticlePreset.Confetti);
        // All three worlds are built with the same world seed; only the effect's own seed differs
        // for w3, so that alone must change the picture.
        var (w1, _) = Make(Setup);
        var (w2, _) = Make(Setup);
        var (w3, _) = Make(Setup, seed: 6);
        w1.Advance(0.5f); w2.Advance(0.5f); w3.Advance(0.5f);
        var a = Snapshot(w1);
        Assert.Equal(60, a.Count);
        Assert.Equal(a, Snapshot(w2));
        Assert.NotEqual(a, Snapshot(w3));
    }

    [Fact]
    public void ABurstFadesShrinksAndDiesAfterItsLifetime()
    {
        var (world, fx) = Make(fx =>
        {
            // Without jitter all ten particles age alike: halfway through the 1 s lifetime both
            // size and alpha are near 0.5.
            fx.burst = 10; fx.lifetime = 1f; fx.lifetimeJitter = 0f; fx.sizeJitter = 0f;
            fx.startSize = 1f; fx.endSize = 0f; fx.startColor = Color.White; fx.endColor = Color.White.WithAlpha(0f);
            fx.gravity = new Vector2(0, -10f); fx.speedMin = fx.speedMax = 0f;
        });
        Assert.Equal(10, fx.ParticleCount);
        world.Advance(0.5f);
        var mid = Snapshot(world);
        Assert.All(mid, p => Assert.InRange(p.Alpha, 0.45f, 0.55f));
        Assert.All(mid, p => Assert.InRange(p.Size, 0.45f, 0.55f));
        // From rest, a pull of 10 for 0.5 s gives a fall of about 1.25, well past 0.5.
        Assert.All(mid, p => Assert.True(p.Pos.Y < -0.5f, "gravity pulls them down"));
        world.Advance(0.6f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
        Assert.Empty(Snapshot(world));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void UnscaledEffectsKeepMovingWhileTheGameIsPaused(bool unscaled, bool expectMoved)
    {
        var (world, fx) = Make(fx => { fx.burst = 1; fx.speedMin = fx.speedMax = 2f; fx.direction = 0f; fx.spread = 0f; fx.lifetime = 5f; fx.unscaledTime = unscaled; });
        world.Time.TimeScale = 0f;
        world.Advance(0.5f);
        var p = Snapshot(world)[0].Pos;
        // Speed 2 along +X for 0.5 s covers about 1 unit when unscaled; with TimeScale 0 the
        // scaled effect stays put.
        Assert.Equal(expectMoved, p.X > 0.9f);
    }

    [Fact]
    public void ARateKeepsSpawningUntilStoppedAndTheArrayCapsTheCount()
    {
        var (world, fx) = Make(fx => { fx.burst = 0; fx.rate = 100f; fx.lifetime = 10f; fx.maxParticles = 30; });
        world.Advance(0.1f);
        // 100 per second for 0.1 s is 10, with one either way for rounding across frames.
        Assert.InRange(fx.ParticleCount, 9, 11);
        world.Advance(1f);
        // About 110 would have spawned by now, but maxParticles holds the count at 30.
        Assert.Equal(30, fx.ParticleCount);
        fx.Stop();
        // Stop ends the spawning only; the particles already out keep the effect alive until Clear
        // removes them.
        Assert.True(fx.IsAlive);
        fx.Clear();
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void ALoopingBurstRepeatsEveryDuration()
    {
        var (world, fx) = Make(fx => { fx.burst = 5; fx.loop = true; fx.duration = 0.5f; fx.lifetime = 0.2f; fx.lifetimeJitter = 0f; });
        // The first burst lives 0.2 s and is gone by 0.3 s. The next one comes at 0.5 s, so at
        // 0.55 s its five particles are still young.
        world.Advance(0.3f);
        Assert.Equal(0, fx.ParticleCount);
        world.Advance(0.25f);
        Assert.Equal(5, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void AFinishedEffectCanDestroyItsObject()
    {
        var (world, fx) = Make(fx => { fx.burst = 3; fx.lifetime = 0.1f; fx.stopAction = ParticleStopAction.Destroy; });
        world.Advance(0.3f);
        Assert.True(fx.gameObject.IsDestroyed);
    }
}
