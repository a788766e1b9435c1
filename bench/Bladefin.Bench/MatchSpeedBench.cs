using System.Diagnostics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>
/// A whole default match (90 s of game time, 1/60 s frames) simulated headless: simulated time over wall time,
/// once the runtime has compiled the hot code for good. Each timed match starts from a fresh world and loads
/// the game scene before the clock starts; the clock then covers every frame until the match ends.
/// </summary>
public sealed class MatchSpeedBench : IBenchCase
{
    public string Name => "match-speed";
    public string Group => "match";
    public int Order => 40;

    public void Run()
    {
        BenchOut.Title("Whole default match, headless (autopilot, invincible player, 1/60 s frames, one core)");
        // Warm-up matches first, for three seconds at least: the runtime compiles hot methods again, with
        // what it learned, some time after their first calls, and a timed match should run that final code,
        // as every match after the first few seconds of a session does. The machine is shared, so the best run counts.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 4 || warm.Elapsed.TotalSeconds < 3.0; i++) OneMatch(1 + i % 6, render: i % 2 == 1);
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
