namespace Bladefin.Bench;

/// <summary>Trigger physics against Aether.Physics2D and against a bare grid, at 1,000 and 5,000 circles.</summary>
public sealed class TriggerPhysicsBench : IBenchCase
{
    public string Name => "triggers";
    public string Group => "physics";
    public int Order => 10;

    private const int Seed = 20260101;
    private const int Steps = 1000;

    public void Run()
    {
        Measure(1000, repeats: 5);
        Measure(5000, repeats: 3);
    }

    private static void Measure(int count, int repeats)
    {
        BenchOut.Title($"Trigger physics: {count} circles, {Steps} steps, seed {Seed}");
        new OursTriggerRun(count, Seed + 1).Run(200);
        new GridTriggerRun(count, Seed + 1).Run(200);
        new AetherTriggerRun(count, Seed + 1).Run(50);

        var ours = Best(repeats, () => new OursTriggerRun(count, Seed).Run(Steps));
        var grid = Best(repeats, () => new GridTriggerRun(count, Seed).Run(Steps));
        var aether = Best(1, () => new AetherTriggerRun(count, Seed).Run(Steps));

        var arena = new TriggerArena(count, Seed);
        BenchOut.Row("arena side", $"{arena.Side:0.##} units, radii 0.27 / 0.52");
        BenchOut.Row("mean overlapping pairs per step", $"{(double)grid.Stays / Steps:0.0}");
        BenchOut.Row("contact pairs begun: ours / Aether / grid", $"{ours.Begun} / {aether.Begun} / {grid.Begun}" +
                     (ours.Begun == aether.Begun && ours.Begun == grid.Begun ? " (all agree)" : " (DISAGREE)"));
        BenchOut.Row("pairs ended: ours / Aether", $"{ours.Ended} / {aether.Ended}");
        BenchOut.Row("time per step: ours", BenchOut.Ms(ours.MsPerStep));
        BenchOut.Row("time per step: Aether.Physics2D 2.2.0 sensors", BenchOut.Ms(aether.MsPerStep));
        BenchOut.Row("time per step: bare grid (floor)", BenchOut.Ms(grid.MsPerStep));
        double vsAether = aether.MsPerStep / ours.MsPerStep, vsGrid = ours.MsPerStep / grid.MsPerStep;
        BenchOut.Row("Aether / ours (target >= 10x)", $"{BenchOut.Ratio(vsAether)}  {BenchOut.Verdict(vsAether >= 10)}");
        BenchOut.Row("ours / grid (target <= 2x)", $"{BenchOut.Ratio(vsGrid)}  {BenchOut.Verdict(vsGrid <= 2)}");
    }

    /// <summary>Fastest of a few fresh runs; all runs see the same workload, so the counts are the same.</summary>
    private static TriggerRunResult Best(int repeats, Func<TriggerRunResult> run)
    {
        var best = run();
        for (int i = 1; i < repeats; i++)
        {
            GC.Collect();
            var r = run();
            if (r.MsPerStep < best.MsPerStep) best = r;
        }
        return best;
    }
}
