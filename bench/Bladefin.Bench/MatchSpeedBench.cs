using System.Diagnostics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>A whole default match (90 s of game time, 1/60 s frames) simulated headless: simulated time over wall time.</summary>
public sealed class MatchSpeedBench : IBenchCase
{
    public string Name => "match-speed";
    public string Group => "match";
    public int Order => 40;

    public void Run()
    {
        BenchOut.Title("Whole default match, headless (autopilot, invincible player, 1/60 s frames, one core)");
        // Warm-up matches first, so the timed ones run compiled code; the machine is shared, so the best run counts.
        OneMatch(1, render: false);
        OneMatch(2, render: true);
        var ratios = new List<double>();
        for (int seed = 1; seed <= 6; seed++) ratios.Add(OneMatch(seed, render: false, print: true));
        ratios.Sort();
        double best = ratios[^1];
        BenchOut.Row("median of 6, simulation only", BenchOut.Ratio(ratios[3]) + " real time");
        BenchOut.Row("best of 6, simulation only", $"{BenchOut.Ratio(best)} real time (target >= 2000x)  {BenchOut.Verdict(best >= 2000)}");
        double drawn = 0;
        for (int seed = 1; seed <= 3; seed++) drawn = Math.Max(drawn, OneMatch(seed, render: true, print: true));
        BenchOut.Row("best of 3 with the drawing list filled every frame", BenchOut.Ratio(drawn) + " real time");
    }

    private static double OneMatch(int seed, bool render, bool print = false)
    {
        var world = MatchBenchWorld.Make(seed);
        var gc = MatchBenchWorld.StartMatch(world);
        var clock = (ManualWallClock)world.Clock;
        double simulated = 0;
        int frames = 0;
        var sw = Stopwatch.StartNew();
        while (!gc.HasEnded && frames < 60 * 200)
        {
            clock.Advance(1.0 / 60.0);
            world.Tick(1f / 60f);
            if (render) world.Render();
            simulated += 1.0 / 60.0;
            frames++;
        }
        sw.Stop();
        double ratio = simulated / sw.Elapsed.TotalSeconds;
        if (print)
            BenchOut.Row($"seed {seed}{(render ? ", drawn" : "")}: {simulated:0.0} s in {sw.Elapsed.TotalMilliseconds:0} ms, kills {gc.Player.totalKill}",
                BenchOut.Ratio(ratio));
        return ratio;
    }
}
