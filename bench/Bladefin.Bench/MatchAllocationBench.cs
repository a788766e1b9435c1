using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>Bytes allocated per frame of a running default match (after a warm-up match, so one-time caches are filled).</summary>
public sealed class MatchAllocationBench : IBenchCase
{
    public string Name => "match-alloc";
    public string Group => "match";
    public int Order => 42;

    public void Run()
    {
        BenchOut.Title("Allocation per frame in a running match (GC.GetAllocatedBytesForCurrentThread around World.Tick)");
        var world = MatchBenchWorld.Make(3);
        var gc = MatchBenchWorld.StartMatch(world);
        var clock = (ManualWallClock)world.Clock;
        for (int i = 0; i < 60 * 15; i++) { clock.Advance(1.0 / 60.0); world.Tick(1f / 60f); }

        const int frames = 60 * 60;
        var perFrame = new long[frames];
        long total = 0;
        int spawnsBefore = gc.Fishes.Count;
        for (int i = 0; i < frames && !gc.HasEnded; i++)
        {
            clock.Advance(1.0 / 60.0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(1f / 60f);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            total += perFrame[i];
        }
        int zero = perFrame.Count(b => b == 0);
        var sorted = perFrame.OrderBy(b => b).ToArray();
        BenchOut.Row("frames measured", frames.ToString());
        BenchOut.Row("frames with no allocation", $"{zero} ({100.0 * zero / frames:0.0} %)");
        BenchOut.Row("median bytes per frame", $"{sorted[frames / 2]} (target 0)  {BenchOut.Verdict(sorted[frames / 2] == 0)}");
        BenchOut.Row("mean bytes per frame (spawns, kills and food included)", $"{(double)total / frames:0.0}");
        BenchOut.Row("largest frame", $"{sorted[^1]} bytes");
    }
}
