/*
 * Checks the per-world registry that holds one service for each type. Service with a maker creates
 * on first use, ClaimService registers an existing component if the place is free, and
 * ReleaseService or destruction frees it. Nothing is shared between worlds, object ids included.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Core;

public class ServiceTests
{
    private sealed class Counter { }
    private sealed class Holder : Component { }

    [Fact]
    public void AServiceIsMadeOnceAndEachWorldHasItsOwn()
    {
        var a = new World();
        var b = new World();
        int made = 0;
        var first = a.Service(_ => { made++; return new Counter(); });
        Assert.Same(first, a.Service(_ => { made++; return new Counter(); }));
        // The static lambda cannot touch the counter, so made counts only the makers passed to
        // world a.
        Assert.NotSame(first, b.Service(static _ => new Counter()));
        Assert.Equal(1, made);
        // Setting null empties the entry, and a lookup without a maker then returns null instead
        // of creating one.
        a.SetService<Counter>(null);
        Assert.Null(a.Service<Counter>());
    }

    [Fact]
    public void ADestroyedComponentIsNoLongerTheServiceAndAnotherCanClaimIt()
    {
        var w = new World();
        var first = w.CreateObject("first").AddComponent<Holder>();
        var second = w.CreateObject("second").AddComponent<Holder>();
        Assert.True(w.ClaimService(first));
        Assert.False(w.ClaimService(second));
        w.ReleaseService(second); // not the service: nothing happens
        Assert.Same(first, w.Service<Holder>());

        // No release is called here: destroying the owner is enough to make lookups fail and let
        // the second claim succeed.
        GameObject.Destroy(first.gameObject);
        Assert.Null(w.Service<Holder>());
        Assert.False(w.TryGetService(out Holder _));
        Assert.True(w.ClaimService(second));
        w.ReleaseService(second);
        Assert.Null(w.Service<Holder>());
    }

    [Fact]
    public void AMakerThatRegistersItselfIsKept()
    {
        var w = new World();
        Holder registered = null;
        var got = w.Service(world =>
        {
            registered = world.CreateObject("self").AddComponent<Holder>();
            // The maker claims the place while it is still running, so its different return value
            // must not overwrite that claim.
            world.ClaimService(registered);
            return world.CreateObject("other").AddComponent<Holder>();
        });
        Assert.Same(registered, got);
    }

    [Fact]
    public void ObjectIdsCountFromOneInEachWorld()
    {
        var a = new World();
        var ids = new[] { a.CreateObject().Id, a.CreateObject().Id };
        var b = new World();
        Assert.Equal(new[] { 1, 2 }, ids);
        Assert.Equal(1, b.CreateObject().Id);
    }
}
