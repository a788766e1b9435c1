/*
 * Tests components built on ParticleEffect in a bare World. The first test follows a pooled object
 * from Take, through the life of its particles, back to the pool and out again. The second checks
 * that the confetti component switches its child effects on and off as a group.
 */
using System.Numerics;
using Bladefin.Engine;
using Components;

namespace Bladefin.Game.Tests.App;

public sealed class ParticleComponentTests
{
    private readonly World _world = new();

    [Fact]
    public void APooledEffectGoesBackToThePoolOnceItsParticlesAreGone()
    {
        var puff = new Template("Puff", go =>
        {
            var fx = go.AddComponent<ParticleEffect>();
            fx.burst = 4;
            fx.lifetime = 0.2f;
            // Without jitter each particle lives exactly 0.2 s, so the effect is still out at 0.1
            // s and finished well before the check at 0.4 s.
            fx.lifetimeJitter = 0f;
            go.AddComponent<DisposableParticle>();
        });
        _world.Pool.Register("Puff", puff);
        Assert.True(_world.Pool.Take("Puff", Vector3.Zero, out var obj));
        _world.Advance(0.1f);
        Assert.True(_world.Pool.IsOut(obj));
        _world.Advance(0.3f);
        Assert.False(_world.Pool.IsOut(obj));

        Assert.True(_world.Pool.Take("Puff", Vector3.Zero, out var again));
        // The pool hands out the same object again, so its effect has to start afresh; leftover
        // finished state would send it straight back.
        Assert.Same(obj, again);
        _world.Advance(0.1f);
        Assert.True(_world.Pool.IsOut(again));
    }

    [Fact]
    public void ConfettiShowsPlayingLoopsOnRequestAndHides()
    {
        var root = _world.CreateObject("Confetti");
        var confetti = root.AddComponent<WinConfettiEffect>();
        var pieces = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            pieces[i] = _world.CreateObject("Piece" + i, root.transform);
            var fx = pieces[i].AddComponent<ParticleEffect>();
            // The pieces neither play by themselves nor start active, so whatever is seen playing
            // was started by Show.
            fx.playOnEnable = false;
            pieces[i].SetActive(false);
        }
        confetti.ConfettiObjects = pieces;

        confetti.Show(loop: true);
        _world.Tick(1f / 60f);
        Assert.All(pieces, p => Assert.True(p.activeSelf));
        Assert.All(pieces, p => Assert.True(p.GetComponent<ParticleEffect>().IsPlaying));
        // The loop flag was not set on the pieces, so it must have been passed on from the
        // argument of Show.
        Assert.All(pieces, p => Assert.True(p.GetComponent<ParticleEffect>().loop));

        confetti.Hide();
        Assert.All(pieces, p => Assert.False(p.activeSelf));
    }
}
