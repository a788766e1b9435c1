/*
 * Checks where computer fish are born, over several seeds and maps. Positions must be taken at
 * birth because the fish swim on, so the test ticks frame by frame and lets Note record newcomers
 * whenever the fish count changes. The distances are judged only at the end.
 */
using System.Numerics;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class SpawnSpacingTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 0)]
    [InlineData(1234, 1)]
    [InlineData(99, 2)]
    [InlineData(5, 3)]
    public void ComputerFishStartAwayFromThePlayerAndFromEachOther(int seed, int map)
    {
        var f = new MatchFixture(seed);
        var gc = f.StartMatch(map);
        // The spawn loop adds more fish over a few seconds; each is checked as it is born.
        var born = new List<(Fish Fish, float FromPlayer, float Nearest)>();
        int seen = gc.Fishes.Count;
        // Records each fish once, with its distance to the player and to the nearest other living
        // computer fish. With no such neighbour the distance stays at float.MaxValue and passes.
        void Note()
        {
            for (int i = 0; i < gc.Fishes.Count; i++)
            {
                var fish = gc.Fishes[i];
                if (fish == gc.Player || born.Exists(b => b.Fish == fish)) continue;
                float nearest = float.MaxValue;
                foreach (var o in gc.Fishes)
                    if (o != fish && o != gc.Player && o.IsAlive) nearest = MathF.Min(nearest, Vector2.Distance(o.transform.Position2D, fish.transform.Position2D));
                born.Add((fish, Vector2.Distance(fish.transform.Position2D, gc.Player.transform.Position2D), nearest));
            }
        }
        // Takes the fish that were there when the match began, before the 360 frames, or 6 s, of
        // watching.
        Note();
        for (int i = 0; i < 6 * 60; i++) { f.Tick(); if (gc.Fishes.Count != seen) { seen = gc.Fishes.Count; Note(); } }

        Assert.True(born.Count >= 5);
        foreach (var b in born)
            // Allowance for the frame the fish have swum since.
            Assert.True(b.Nearest >= GameController.SpawnGap - 0.5f, $"a fish was born {b.Nearest:0.0} units from another");
        foreach (var b in born) Assert.True(b.FromPlayer >= 24f, $"a fish was born {b.FromPlayer:0.0} units from the player");
    }
}
