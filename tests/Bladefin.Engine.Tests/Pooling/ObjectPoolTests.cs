/*
 * Covers the world's object pool through its public calls: registering, taking, returning, caps,
 * scene loads and destroyed copies. Each test registers the two-level Fish template, takes copies
 * from the pool and checks the counts of copies out and idle. The probes on the fish and its fin
 * write their callbacks to one shared journal, so its entries show the order across both objects.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so world, log sink and journal
    /// start fresh each time.
    /// </summary>
    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();
    private readonly List<string> _journal = new();
    private readonly Template _fish;

    /// <summary>
    /// The template is built here rather than in a field initialiser because its builder uses the
    /// instance fields _journal and _world.
    /// </summary>
    public ObjectPoolTests()
    {
        _world.Log.AddSink(_log);
        // A body with a probe, and a fin under it with its own probe.
        _fish = new Template("Fish", go =>
        {
            go.AddComponent<PoolProbe>().Journal = _journal;
            var fin = new GameObject(_world, "Fin");
            fin.transform.SetParent(go.transform, false);
            fin.AddComponent<PoolProbe>().Journal = _journal;
        });
    }

    private ObjectPool Pool => _world.Pool;

    [Fact]
    public void TakingActivatesAndPlacesTheCopyThenTellsEveryPoolableInIt()
    {
        Pool.Register("Fish", _fish, prewarm: 2);
        Assert.Equal(2, Pool.CountIdle("Fish"));
        Assert.Empty(_journal); // prewarmed copies wake only when first taken

        var parent = _world.CreateObject("Arena");
        parent.transform.Position = new Vector3(10, 0, 0);
        // The position is a world position: the copy stands at (1, 2) although its parent is at x
        // = 10.
        Assert.True(Pool.Take("Fish", new Vector3(1, 2, 0), 90f, out var fish, parent.transform));

        Assert.True(fish.activeInHierarchy);
        Assert.Same(parent.transform, fish.transform.Parent);
        Assert.Equal(new Vector2(1, 2), fish.transform.Position2D);
        Assert.Equal(90f, fish.transform.Angle, 3);
        // The whole copy is awake and enabled, parent before child, before any poolable is told it
        // was taken.
        Assert.Equal(new[] { "Fish:Awake", "Fish:OnEnable", "Fin:Awake", "Fin:OnEnable", "Fish:Taken", "Fin:Taken" }, _journal);
        Assert.True(Pool.IsOut(fish));
        Assert.Equal(1, Pool.CountOut("Fish"));
        Assert.Equal(1, Pool.CountIdle("Fish"));

        _journal.Clear();
        Assert.True(Pool.Return(fish));
        // Poolables hear of the return while still enabled; only then are they disabled, child
        // before parent.
        Assert.Equal(new[] { "Fish:Returned", "Fin:Returned", "Fin:OnDisable", "Fish:OnDisable" }, _journal);
        Assert.False(fish.activeSelf);
        Assert.False(Pool.IsOut(fish));
        Assert.Equal(2, Pool.CountIdle("Fish"));

        // Two copies are idle and the one returned last is handed out. Its former parent must not
        // cling to it.
        Assert.True(Pool.Take("Fish", Vector3.Zero, out var again));
        Assert.Same(fish, again);
        Assert.Null(again.transform.Parent);
        Assert.Same(_world.Scenes.ActiveScene, again.scene);
    }

    [Fact]
    public void UnknownItemLogsAnErrorAndCappedPoolReturnsNoneUntilACopyComesBack()
    {
        Assert.False(Pool.Take("Nothing", Vector3.Zero, out var none));
        Assert.Null(none);
        Assert.True(_log.Contains(LogLevel.Error, "Nothing"));

        // Registered without a name, the template goes under its own, "Fish".
        Pool.Register(_fish, cap: 2);
        Assert.True(Pool.Take("Fish", Vector3.Zero, out var a));
        Assert.True(Pool.Take("Fish", Vector3.Zero, out var b));
        Assert.False(Pool.Take("Fish", Vector3.Zero, out var c));
        Assert.Null(c);

        Pool.Return(a);
        // Still at the cap of 2, so this can only succeed by reusing the copy just returned.
        Assert.True(Pool.Take("Fish", Vector3.Zero, out c));
        Assert.Same(a, c);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void ReturnRefusesStrangersAndCopiesAlreadyBack()
    {
        Pool.Register(_fish);
        Pool.Take("Fish", Vector3.Zero, out var fish);
        var stranger = _world.CreateObject("Stranger");

        Assert.False(Pool.Return(stranger));
        Assert.True(Pool.Return(fish));
        // Accepting a second return would list the same copy as idle twice and let two takers
        // share it.
        Assert.False(Pool.Return(fish));
        Assert.Equal(1, Pool.CountIdle("Fish"));
    }

    [Fact]
    public void ReturningACopyBringsBackCopiesParkedUnderItAndReturnAllBringsBackTheRest()
    {
        Pool.Register(_fish);
        var shield = new Template("Shield", _ => { });
        Pool.Take("Fish", Vector3.Zero, 0f, out var a);
        Pool.Take("Fish", Vector3.Zero, 0f, out var b);
        // Parented under fish a, so the shield is part of a's hierarchy when a is returned.
        Pool.Take(shield, Vector3.Zero, 0f, out var s, a.transform);
        Assert.Equal(1, Pool.CountOut("Shield")); // registered on first use

        Pool.Return(a);
        Assert.Equal(0, Pool.CountOut("Shield"));
        // The shield must leave a's hierarchy, or the next take of a would bring it along.
        Assert.NotSame(a.transform, s.transform.Parent);
        Assert.True(Pool.Take(shield, Vector3.Zero, 0f, out var again));
        Assert.Same(s, again);

        // At this point fish b and the retaken shield are still out; a is already idle.
        Pool.ReturnAll();

        Assert.Equal(0, Pool.CountOut("Fish"));
        Assert.Equal(0, Pool.CountOut("Shield"));
        Assert.Equal(2, Pool.CountIdle("Fish"));
        Assert.False(b.activeSelf);
    }

    [Fact]
    public void ReturningKillsTheCopysTweensAndRoutinesOnEveryComponent()
    {
        Pool.Register(_fish);
        Pool.Take("Fish", Vector3.Zero, out var fish);
        var fin = fish.transform.Find("Fin");
        var finProbe = fin.GetComponent<PoolProbe>();
        finProbe.StartRoutine(finProbe.Count());
        int tweenCalls = 0;
        // An update adds 1 and the kill adds 100, so a total of at least 100 proves that the kill
        // callback ran.
        fin.MoveTo(new Vector3(5, 0, 0), 1f).OnUpdate(() => tweenCalls++).OnKill(() => tweenCalls += 100);
        _world.Tweens.To(() => 0f, _ => { }, 1f, 1f).Link(fish).OnUpdate(() => tweenCalls++);
        _world.Advance(0.1f);
        int ticks = finProbe.Ticks;

        Pool.Return(fish);
        // Taking the copy again makes it active, so a tween or routine that was merely paused
        // would resume during the next advance and show up in the counters.
        Pool.Take("Fish", Vector3.Zero, out _);
        int callsAfterReturn = tweenCalls;
        _world.Advance(0.5f);

        Assert.True(callsAfterReturn >= 100);
        Assert.Equal(callsAfterReturn, tweenCalls);
        Assert.Equal(ticks, finProbe.Ticks);
        Assert.Equal(0, _world.Tweens.Count);
        Assert.Equal(0, _world.Routines.Count);
    }

    [Fact]
    public void IdleCopiesSurviveSceneLoadsAndCopiesOutAreReturnedFirst()
    {
        _world.Scenes.Register("Game", _ => { });
        Pool.Register(_fish, prewarm: 1);
        // The first take uses the prewarmed copy and the second has to build one; both are out
        // when the scene loads.
        Pool.Take("Fish", Vector3.Zero, out var outside);
        Pool.Take("Fish", Vector3.Zero, out var second);

        _world.Scenes.LoadScene("Game");

        Assert.False(outside.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal(2, Pool.CountIdle("Fish"));
        Assert.True(Pool.Take("Fish", Vector3.Zero, out var taken));
        // A copy that outlived the load must join the new active scene when it is taken.
        Assert.Same(_world.Scenes.ActiveScene, taken.scene);
    }

    [Fact]
    public void CopyDestroyedWithItsParentIsDroppedFromTheBooks()
    {
        Pool.Register(_fish, cap: 1);
        var parent = _world.CreateObject("Boss");
        Pool.Take("Fish", Vector3.Zero, 0f, out var follower, parent.transform);

        // Destroys the copy without going through the pool, which still has to drop it from its
        // counts.
        _world.Destroy(parent);

        Assert.True(follower.IsDestroyed);
        Assert.Equal(0, Pool.CountOut("Fish"));
        Assert.False(Pool.IsOut(follower));
        Assert.False(Pool.Return(follower));
        Assert.True(Pool.Take("Fish", Vector3.Zero, out var fresh)); // the cap counts live copies only
        Assert.NotSame(follower, fresh);
    }

    [Fact]
    public void TakeForAComponentHandsItBackOrReturnsTheCopy()
    {
        Pool.Register(_fish, cap: 1);
        Assert.True(Pool.Take<PoolProbe>("Fish", Vector3.Zero, 0f, out var probe));
        // Both fish and fin carry a PoolProbe; the name shows that the root's is the one handed
        // back.
        Assert.Equal("Fish", probe.name);
        Pool.Return(probe.gameObject);

        // The copy has no such component, so the take fails and the copy goes back. Left out, it
        // would use up the cap of 1.
        Assert.False(Pool.Take<SpriteRenderer>("Fish", Vector3.Zero, 0f, out var missing));
        Assert.Null(missing);
        Assert.Equal(0, Pool.CountOut("Fish"));
    }
}
