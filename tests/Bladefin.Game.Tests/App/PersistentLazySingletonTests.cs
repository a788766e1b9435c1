/*
 * Tests the rules of a singleton that is made at first use and lives in the current World.
 * Creating a World makes it the current one, so the tests create theirs before touching
 * Probe.Instance.
 */
using Bladefin.Engine;
using Components;

namespace Bladefin.Game.Tests.App;

public sealed class PersistentLazySingletonTests
{
    private sealed class Probe : PersistentLazySingleton<Probe> { }

    [Fact]
    public void InstanceIsMadeOnceAsAPersistentObjectNamedAfterTheType()
    {
        var world = new World();
        var probe = Probe.Instance;
        Assert.NotNull(probe);
        Assert.Same(probe, Probe.Instance);
        Assert.Equal("Probe", probe.gameObject.name);
        Assert.True(probe.gameObject.IsPersistent);
        Assert.Single(world.FindObjectsOfType<Probe>());

        // A new world must get its own instance, not the one left over from the world before.
        new World();
        Assert.NotSame(probe, Probe.Instance);
    }

    [Fact]
    public void ASecondCopyRemovesItselfAndTheFirstStays()
    {
        var world = new World();
        var first = Probe.Instance;
        var second = world.CreateObject("extra").AddComponent<Probe>();
        // Already true right after AddComponent, without a tick, so the extra copy does not live
        // on into a frame.
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Probe.Instance);
    }

    [Fact]
    public void AfterTheInstanceIsDestroyedNoneIsMadeAgain()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        GameObject.Destroy(Probe.Instance.gameObject);
        // Counted after the removal, so an equal count below proves that asking for the instance
        // built nothing.
        int objects = world.Objects.Count;

        Assert.Null(Probe.Instance);
        Assert.Equal(objects, world.Objects.Count);
        Assert.True(log.Contains(LogLevel.Warning, "[Singleton] Singleton was already destroyed by quiting game. Returning null"));
    }
}
