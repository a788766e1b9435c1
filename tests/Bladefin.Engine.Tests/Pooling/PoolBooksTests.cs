/*
 * Runs a seeded random mix of takes, returns and destroys on a pool and mirrors each in plain
 * lists. The out list keeps the order of taking and the idle list works as a stack, so together
 * they predict which copy a take yields, when the cap refuses it and in what order ReturnAll
 * works.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Pooling;

/// <summary>The pool's books held against a plain model over long random runs of takes, returns and destroys.</summary>
public class PoolBooksTests
{
    private sealed class Tag : Component, IPoolable
    {
        public List<string> ReturnOrder;
        public void OnTakenFromPool() { }
        public void OnReturnedToPool() => ReturnOrder?.Add(name);
    }

    [Theory]
    [InlineData(1, 400, 0)]
    [InlineData(2, 2000, 0)]
    [InlineData(3, 2000, 12)] // capped: takes refused while every copy is out
    [InlineData(4, 600, 3)]
    public void CopiesOutAndIdleFollowTheModelAndReturnAllGoesOldestFirst(int seed, int operations, int cap)
    {
        var world = new World(seed);
        var returned = new List<string>();
        int made = 0;
        var template = new Template("Shell", go =>
        {
            // A unique name for each copy lets the final check compare return order by name alone.
            go.name = "shell" + made++;
            go.AddComponent<Tag>().ReturnOrder = returned;
        });
        world.Pool.Register("Shell", template, prewarm: 3, cap: cap);
        var rng = new Random(seed);
        var modelOut = new List<GameObject>(); // in the order taken
        // Last one taken first; the prewarmed copies are not seen until taken, so they stand as nulls.
        var modelIdle = new List<GameObject> { null, null, null };
        var all = new List<GameObject>();

        for (int op = 0; op < operations; op++)
        {
            // 0 to 4 takes, 5 to 8 returns and 9 destroys; with nothing out, 5 to 9 changes
            // nothing and only the counts are checked.
            int roll = rng.Next(10);
            if (roll < 5)
            {
                bool took = world.Pool.Take("Shell", new Vector3(op, 0, 0), out var go);
                // A cap of 0 means no limit. With a cap of 3, two out and none idle, one more may
                // be built; with three out, the take is refused.
                bool modelCan = modelIdle.Count > 0 || cap == 0 || modelOut.Count + modelIdle.Count < cap;
                Assert.Equal(modelCan, took);
                if (!took) continue;
                // Null stands for a prewarmed copy or a newly built one; either way the object
                // must not have been seen before.
                var expected = modelIdle.Count > 0 ? modelIdle[^1] : null;
                if (modelIdle.Count > 0) modelIdle.RemoveAt(modelIdle.Count - 1);
                if (expected != null) Assert.Same(expected, go);
                else { Assert.DoesNotContain(go, all); all.Add(go); }
                modelOut.Add(go);
            }
            else if (roll < 9 && modelOut.Count > 0)
            {
                var go = modelOut[rng.Next(modelOut.Count)];
                Assert.True(world.Pool.Return(go));
                modelOut.Remove(go);
                modelIdle.Add(go);
            }
            else if (modelOut.Count > 0)
            {
                var go = modelOut[rng.Next(modelOut.Count)];
                world.Destroy(go);
                world.Tick(0.02f);
                modelOut.Remove(go);
                // Dropped here too, so that the last IsOut check covers live copies only.
                all.Remove(go);
            }
            Assert.Equal(modelOut.Count, world.Pool.CountOut("Shell"));
            Assert.Equal(modelIdle.Count, world.Pool.CountIdle("Shell"));
        }
        foreach (var go in all) Assert.Equal(modelOut.Contains(go), world.Pool.IsOut(go));

        // Returns made during the loop also wrote names; clearing leaves just those from
        // ReturnAll.
        returned.Clear();
        world.Pool.ReturnAll();
        Assert.Equal(modelOut.Select(g => g.name), returned);
        Assert.Equal(0, world.Pool.CountOut("Shell"));
    }

}
