/*
 * Compares the fish's own enemy queries with two plain walks down the same list, which serve as
 * the reference answers. The test fills an arena in one of several layouts, then for 40 rounds
 * moves fish, makes at most one change to the list or to a fish, ticks the world and asks every
 * surviving fish both questions. All choices come from a seeded generator, so a failing case can
 * be repeated.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.AI;

/// <summary>
/// Past a few dozen fish the enemy questions are answered from a grid; it must name exactly the fish a walk
/// down the list names (ties to the earlier fish) while fish move, die, vanish and the list changes.
/// </summary>
public class NearestEnemyTests
{
    public enum Layout { Spread, Lattice, Clustered, WithStrays }

    /// <summary>
    /// The strict comparison keeps the earlier fish when two are equally far, which is the tie rule
    /// the real query has to match.
    /// </summary>
    private static Fish WalkNearest(Fish self, List<Fish> list)
    {
        Fish best = null;
        float bestD = float.MaxValue;
        var p = self.transform.Position2D;
        foreach (var f in list)
        {
            if (f == null || f == self || !f.IsAlive || f.IsDestroyed) continue;
            float d = Vector2.DistanceSquared(p, f.transform.Position2D);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }

    /// <summary>
    /// Returns the first match in list order, not the closest one. Distances are compared squared
    /// and the limit is included, so with a range of 3 a fish exactly 3 away counts (9 &lt;= 9).
    /// </summary>
    private static Fish WalkFirstInRange(Fish self, List<Fish> list)
    {
        var p = self.transform.Position2D;
        float r2 = self.stat.attackRange * self.stat.attackRange;
        foreach (var f in list)
        {
            if (f == null || f == self || !f.IsAlive || f.IsDestroyed) continue;
            if (Vector2.DistanceSquared(p, f.transform.Position2D) <= r2) return f;
        }
        return null;
    }

    private static Vector2 Place(Layout layout, Random rng)
    {
        // The lattice has 13 × 9 = 117 spots, so 120 fish are bound to share some. Clusters are 2
        // × 2 squares starting at x = -20, 0 or 20. The other layouts spread over the whole 60 ×
        // 40 arena.
        switch (layout)
        {
            // Whole-unit spots, many fish on the same one or at equal distances: ties everywhere.
            case Layout.Lattice: return new Vector2(rng.Next(-6, 7), rng.Next(-4, 5));
            case Layout.Clustered:
                var c = new Vector2(rng.Next(3) * 20f - 20f, 0f);
                return c + new Vector2((float)rng.NextDouble() * 2f, (float)rng.NextDouble() * 2f);
            default: return new Vector2((float)rng.NextDouble() * 60f - 30f, (float)rng.NextDouble() * 40f - 20f);
        }
    }

    [Theory]
    [InlineData(Layout.Spread, 60, 1)]
    [InlineData(Layout.Spread, 300, 2)]
    [InlineData(Layout.Lattice, 120, 3)]
    [InlineData(Layout.Clustered, 150, 4)]
    [InlineData(Layout.WithStrays, 100, 5)]
    public void TheGridNamesTheFishTheWalkNames(Layout layout, int count, int seed)
    {
        var arena = new ArenaFixture(seed);
        var rng = new Random(seed);
        var fishes = new List<Fish>();
        for (int i = 0; i < count; i++) fishes.Add(arena.Fish("f" + i, Place(layout, rng), init: true));
        // All the fish hold this one list, and later rounds edit it in place, so the queries have
        // to notice changes nobody announces.
        var list = arena.Together(fishes.ToArray());
        var spare = new List<Fish>();
        int checks = 0, found = 0;

        for (int round = 0; round < 40; round++)
        {
            // Some swim, some jump far, a few stray well outside everyone else.
            foreach (var f in fishes)
            {
                // About a third of the fish move each round: one in ten of those jumps to a fresh
                // place, the others shift by up to one unit on each axis.
                if (f.IsDestroyed || rng.Next(3) != 0) continue;
                var p = rng.Next(10) == 0 ? Place(layout, rng) : f.transform.Position2D + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 2f;
                if (layout == Layout.WithStrays && rng.Next(25) == 0) p = new Vector2(rng.Next(2) == 0 ? 900f : -700f, rng.Next(-300, 300));
                f.transform.Position2D = p;
            }
            // A 7 matches no case and leaves the list alone. At most one entry goes per round, so
            // even 60 fish outlast 40 rounds and the list is never empty.
            switch (rng.Next(8))
            {
                case 0: list.RemoveAt(rng.Next(list.Count)); break;
                case 1:
                    var born = arena.Fish("n" + round, Place(layout, rng), init: true);
                    born.SetEnemies(list);
                    fishes.Add(born);
                    list.Insert(rng.Next(list.Count + 1), born);
                    break;
                // A swap alters neither the count nor any position, yet it can change who wins a
                // tie or comes first in range.
                case 2: { int a = rng.Next(list.Count), b = rng.Next(list.Count); (list[a], list[b]) = (list[b], list[a]); break; }
                case 3: fishes[rng.Next(fishes.Count)].Stop(); break;
                case 4: arena.World.Destroy(fishes[rng.Next(fishes.Count)].gameObject); break;
                case 5: list.Add(null); break;
                // From the second time on, one fish leaves and another returns, so the membership
                // changes while the count stays the same.
                case 6: spare.Add(list[^1]); list.RemoveAt(list.Count - 1); if (spare.Count > 1) { list.Add(spare[0]); spare.RemoveAt(0); } break;
            }
            arena.World.Tick(1f / 60f);

            // This goes through every fish made, not the list, so fish removed from the list still
            // ask.
            foreach (var f in fishes)
            {
                if (f.IsDestroyed) continue;
                var want = WalkNearest(f, list);
                Assert.Same(want, f.GetNearestEnemy());
                Assert.Same(WalkFirstInRange(f, list), f.GetEnemyInAttackRange());
                checks++;
                if (want != null) found++;
            }
        }
        // Without this the test could pass on null answers alone.
        Assert.True(found > checks / 2, $"only {found} of {checks} questions had an answer");
    }
}
