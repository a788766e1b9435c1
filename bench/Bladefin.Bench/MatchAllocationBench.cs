/*
 * Plays the matches in two passes, first with ticks only and then with rendering too, and sorts
 * each frame's allocated bytes into tallies. For each seed, PlaySeed builds a match world and a
 * floor world, plays one match without tallies, then the counted ones. PlayMatch measures frame by
 * frame and calls FloorChunk after each full chunk of counted frames. The spawn, end and floor
 * tallies are shared by all seeds of a pass, while each seed's own tally is merged into the total
 * by Run.
 */
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>
/// Bytes allocated per frame over whole running matches, headless: world ticks alone and ticks with the
/// drawing list filled, several seeds, two matches each after a warm-up match in the same world (the game
/// keeps one world for the whole session). Interleaved, 60 frames at a time, with an allocation-free floor
/// (a world ticking a few still objects), which shows what the measuring itself costs.
/// </summary>
public sealed class MatchAllocationBench : IBenchCase
{
    private static readonly int[] s_seeds = { 3, 11, 27 };
    private const int MatchesPerSeed = 2;
    private const int Chunk = 60;

    public string Name => "match-alloc";
    public string Group => "match";
    public int Order => 42;

    public void Run()
    {
        BenchOut.Title("Allocation per frame over whole matches, headless (GC.GetAllocatedBytesForCurrentThread around each frame)");
        Console.WriteLine("  Counted: every frame from the one after the scene load to the match's end; not counted: the scene load's own frame.");
        foreach (bool drawn in new[] { false, true })
        {
            var all = new AllocStats();
            var spawnFrames = new AllocStats();
            var endFrames = new AllocStats();
            var floor = new AllocStats();
            foreach (int seed in s_seeds)
            {
                var seedStats = new AllocStats();
                PlaySeed(seed, drawn, seedStats, spawnFrames, endFrames, floor);
                BenchOut.Row($"{(drawn ? "tick + drawing list" : "tick")}, seed {seed}", seedStats.Summary());
                foreach (var b in seedStats.Values) all.Add(b);
            }
            string mode = drawn ? "tick + drawing list" : "tick";
            BenchOut.Row($"{mode}, all seeds", all.Summary() + $"  {BenchOut.Verdict(all.Mean == 0)} (target mean 0)");
            BenchOut.Row($"{mode}, frames where a fish entered", $"{spawnFrames.Frames} frames, {Share(spawnFrames.Total, all.Total)} of the bytes");
            BenchOut.Row($"{mode}, each match's last frame (the arena cleared)", $"{endFrames.Frames} frames, {Share(endFrames.Total, all.Total)} of the bytes");
            // Spawn and end frames never overlap, because PlayMatch files a frame under one or the
            // other, so subtracting both takes no frame away twice.
            long rest = all.Total - spawnFrames.Total - endFrames.Total;
            int restFrames = all.Frames - spawnFrames.Frames - endFrames.Frames;
            BenchOut.Row($"{mode}, all other frames", $"mean {(restFrames == 0 ? 0 : (double)rest / restFrames):0.0} B over {restFrames} frames");
            BenchOut.Row($"{mode}, floor (interleaved)", floor.Summary());
        }
    }

    /// <summary>
    /// A pass that allocated nothing has a whole of 0, which would otherwise print as NaN.
    /// </summary>
    private static string Share(long part, long whole) => whole == 0 ? "0 %" : $"{100.0 * part / whole:0.0} %";

    private static void PlaySeed(int seed, bool drawn, AllocStats stats, AllocStats spawnFrames, AllocStats endFrames, AllocStats floor)
    {
        var world = MatchBenchWorld.Make(seed);
        var floorWorld = FloorWorld(seed);
        var clock = (ManualWallClock)world.Clock;
        // The null tallies mark the warm-up: PlayMatch leaves each loop turn before touching any
        // of them.
        PlayMatch(world, clock, drawn, null, null, null, null, null);
        for (int m = 0; m < MatchesPerSeed; m++) PlayMatch(world, clock, drawn, stats, spawnFrames, endFrames, floorWorld, floor);
    }

    private static void PlayMatch(World world, ManualWallClock clock, bool drawn, AllocStats stats, AllocStats spawnFrames, AllocStats endFrames, World floorWorld, AllocStats floor)
    {
        var gc = MatchBenchWorld.StartMatch(world);
        int frame = 0;
        // The cap of 36,000 frames, ten minutes of game time, ends the loop even if the match
        // never does.
        while (!gc.HasEnded && frame < 60 * 60 * 10)
        {
            // Taken before the tick to be compared after it, so only net growth counts: a frame
            // where one fish enters and another leaves is not a spawn frame.
            int fish = gc.Fishes.Count;
            clock.Advance(1.0 / 60.0);
            // The counter covers this thread only. Both readings sit tight around the tick and
            // render, which keeps the tallies' own allocations out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(1f / 60f);
            if (drawn) world.Render();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frame++;
            if (stats == null) continue;
            stats.Add(bytes);
            // The end is tested first, so a last frame that also gained a fish is filed only here.
            if (gc.HasEnded) endFrames.Add(bytes);
            else if (gc.Fishes.Count > fish) spawnFrames.Add(bytes);
            // A match of 150 frames gets floor chunks after frames 60 and 120, and none for the
            // last 30.
            if (frame % Chunk == 0) FloorChunk(floorWorld, drawn, floor);
        }
    }

    // A world that ticks a few still sprites: the loop's own cost, which must be nothing.
    private static World FloorWorld(int seed)
    {
        var w = new World(seed, new ManualWallClock());
        for (int i = 0; i < 8; i++) w.CreateObject("still" + i).AddComponent<SpriteRenderer>().sprite = "Fish/fish_1";
        // Ticks and renders once through before any counting, so that first-use allocations do not
        // show up in the floor.
        for (int i = 0; i < Chunk; i++) { w.Tick(1f / 60f); w.Render(); }
        return w;
    }

    private static void FloorChunk(World w, bool drawn, AllocStats floor)
    {
        for (int i = 0; i < Chunk; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Tick(1f / 60f);
            if (drawn) w.Render();
            floor.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
