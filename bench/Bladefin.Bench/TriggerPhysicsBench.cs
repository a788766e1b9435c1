/*
 * Four lanes (ours, ours below a parent, a bare grid and Aether) step the same seeded workload so
 * their step times can be compared. Run calls Measure for each layout and circle count; Measure
 * first steps throwaway runs to compare contact counts, then times blocks of steps through
 * TimeBlock and prints the rows. A Lane keeps its Samples across rounds while its Run is replaced
 * at the start of each, so the timings cover both rounds but the Counts read afterwards cover the
 * last one alone.
 */
using System.Diagnostics;

namespace Bladefin.Bench;

/// <summary>
/// Trigger physics against a bare grid (the partner) and Aether.Physics2D, at 1,000 and 5,000 circles, in
/// the dense arena, in a sparse sea and in the arena with grown circles among the small. The engines take turns in blocks of steps within one process, every
/// step is timed, and the mean and median per step are printed with their ratios to the grid.
/// </summary>
public sealed class TriggerPhysicsBench : IBenchCase
{
    public string Name => "triggers";
    public string Group => "physics";
    public int Order => 10;

    private const int Seed = 20260101;
    private const int Steps = 1000;
    /// <summary>
    /// Steps has to stay a multiple of Block: Measure runs Steps / Block cycles in whole numbers,
    /// here 20 per round, and later divides a count by Steps.
    /// </summary>
    private const int Block = 50;
    private const int Rounds = 2;

    public void Run()
    {
        foreach (var layout in new[] { ArenaLayout.Dense, ArenaLayout.Sparse, ArenaLayout.Grown })
        {
            Measure(1000, layout, aetherEvery: 2);
            Measure(5000, layout, aetherEvery: 5);
        }
    }

    private sealed class Lane
    {
        public string Label;
        public Func<int, ITriggerRun> Make;
        public ITriggerRun Run;
        public readonly List<double> Samples = new();
        public double Mean => Samples.Average();
        public double Median => MedianOf(Samples);
    }

    private static void Measure(int count, ArenaLayout layout, int aetherEvery)
    {
        // Serves just the side and largest radius printed below; it is never advanced. The side
        // follows from count and layout, not from the seed: 1000 dense circles give 2 *
        // sqrt(1000), rounded to sixteenths, so 63.25.
        var arena = new TriggerArena(count, Seed, layout);
        BenchOut.Title($"Trigger physics, {layout.ToString().ToLowerInvariant()} sea: {count} circles, seed {Seed}");
        var ours = new Lane { Label = "ours", Make = s => new OursTriggerRun(count, s, layout: layout) };
        var nested = new Lane { Label = "ours, circles below a parent", Make = s => new OursTriggerRun(count, s, underParent: true, layout: layout) };
        var grid = new Lane { Label = "bare grid (partner)", Make = s => new GridTriggerRun(count, s, layout) };
        var aether = new Lane { Label = "Aether.Physics2D 2.2.0 sensors", Make = s => new AetherTriggerRun(count, s, layout) };
        var lanes = new[] { ours, nested, grid, aether };

        // Warm-up, and the check that all four see the same contacts.
        const int checkSteps = 200;
        var begun = new long[lanes.Length];
        for (int k = 0; k < lanes.Length; k++)
        {
            // One seed for all lanes makes their counts comparable, and the timed rounds use other
            // seeds. A mismatch is printed as DISAGREE but does not stop the timing.
            var run = lanes[k].Make(Seed + 1);
            for (int s = 0; s < checkSteps; s++) run.Step();
            begun[k] = run.Counts.Begun;
        }
        bool agree = begun.All(b => b == begun[0]);

        for (int round = 0; round < Rounds; round++)
        {
            // Replacing the runs lets go of the previous round's, so the collection below can
            // clear them before timing starts.
            foreach (var lane in lanes) lane.Run = lane.Make(Seed + 2 + round);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int cycle = 0; cycle < Steps / Block; cycle++)
            {
                // Rotate who goes first, so no engine always follows the same one.
                for (int k = 0; k < lanes.Length; k++)
                {
                    var lane = lanes[(k + cycle) % lanes.Length];
                    // With aetherEvery 2 Aether runs in 10 of the 20 cycles, giving 1000 samples
                    // over both rounds against 2000 for the others; with 5 it gets 400.
                    if (lane == aether && cycle % aetherEvery != 0) continue;
                    TimeBlock(lane);
                }
            }
        }

        BenchOut.Row("arena side", $"{arena.Side:0.##} units, largest radius {arena.MaxRadius:0.###}");
        var gridCounts = grid.Run.Counts;
        // This run is the last round's and took exactly Steps steps, so Rounds does not enter the
        // divisor.
        BenchOut.Row("mean overlapping pairs per step", $"{(double)gridCounts.Stays / (Steps * 1.0):0.0}");
        BenchOut.Row($"contacts begun in {checkSteps} steps: ours / below a parent / grid / Aether",
            string.Join(" / ", begun) + (agree ? " (all agree)" : " (DISAGREE)"));
        BenchOut.Row("steps timed per engine", string.Join(" / ", lanes.Select(l => l.Samples.Count)));
        foreach (var lane in lanes)
            BenchOut.Row($"{lane.Label}: mean / median", $"{BenchOut.Ms(lane.Mean)} / {BenchOut.Ms(lane.Median)}");
        double target = layout == ArenaLayout.Sparse ? 1.5 : 2.0;
        RatioRow($"ours / grid (target <= {target:0.0}x)", ours, grid, target);
        RatioRow("ours below a parent / grid (target <= 2.0x)", nested, grid, 2.0);
        BenchOut.Row("Aether / ours: mean / median", $"{BenchOut.Ratio(aether.Mean / ours.Mean)} / {BenchOut.Ratio(aether.Median / ours.Median)}");
    }

    private static void TimeBlock(Lane lane)
    {
        var run = lane.Run;
        for (int s = 0; s < Block; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            run.Step();
            lane.Samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    private static void RatioRow(string label, Lane a, Lane b, double target)
    {
        double mean = a.Mean / b.Mean, median = a.Median / b.Median;
        // Mean and median must both meet the target, so a few slow steps that raise the mean can
        // fail a good median.
        BenchOut.Row(label, $"mean {BenchOut.Ratio(mean)} / median {BenchOut.Ratio(median)}  {BenchOut.Verdict(mean <= target && median <= target)}");
    }

    private static double MedianOf(List<double> samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        // An even count averages the middle two: 2000 samples use sorted indices 999 and 1000.
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }
}
