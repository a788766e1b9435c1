using System.Diagnostics;
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>
/// A stress arena: 1,000 fish (body and blade triggers each, hunting one shared list as in a match, shielded
/// so none dies) among 5,000 algae, eaten ones put back at once. Times frames of exactly one physics step each (three runs of 500,
/// the best run counting), and within them the physics step itself (<see cref="Physics2D.LastStepMilliseconds"/>,
/// timed by the engine: placing the colliders, the broadphase, the exact tests, the contact table and the
/// delivery of every notification, the game's trigger hooks included). The frame adds the fish's own steps
/// and their steering, which are not physics.
/// </summary>
public sealed class MatchStressBench : IBenchCase
{
    public string Name => "match-stress";
    public string Group => "match";
    public int Order => 41;

    private const int FishCount = 1000, PickupCount = 5000;
    private const float HalfX = 200f, HalfY = 125f;

    public void Run()
    {
        BenchOut.Title($"Stress arena: {FishCount:N0} fish and {PickupCount:N0} pickups, 400 x 250 units");
        var world = MatchBenchWorld.Make(7, autopilot: false);
        world.MakeCurrent();
        world.Physics.MeasureSteps = true;
        var fm = FishManager.Instance;
        var fishes = new List<Fish>(FishCount);
        for (int i = 0; i < FishCount; i++)
        {
            var f = fm.CreateFish(i % fm.fishs.Count, i % 4, i % 4, null, true);
            f.SetBounds(-HalfX, HalfX, -HalfY, HalfY);
            f.RandomPosition(0f);
            f.transform.Angle = world.Random.Range(0f, 360f);
            f.Init();
            FishBrain.Attach(f);
            f.EnableShield(1e9f, false);
            fishes.Add(f);
        }
        foreach (var f in fishes) f.SetEnemies(fishes);
        for (int i = 0; i < PickupCount; i++) Place(world);

        for (int i = 0; i < 100; i++) Step(world);
        // Three runs of 500 steps one after another; the machine is shared, so the run with the lowest mean
        // physics step counts (as in the speed case), and the other runs' means are shown beside it.
        const int steps = 500, runs = 3;
        double[] times = null, physics = null;
        double physicsMean = double.MaxValue;
        var runMeans = new List<string>();
        for (int r = 0; r < runs; r++)
        {
            var t = new double[steps];
            var p = new double[steps];
            for (int i = 0; i < steps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Tick(world.Time.FixedDeltaTime);
                t[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                p[i] = world.Physics.LastStepMilliseconds;
                Refill(world);
            }
            double m = p.Average();
            runMeans.Add(BenchOut.Ms(m));
            if (m < physicsMean) { physicsMean = m; times = t; physics = p; }
        }
        Array.Sort(times);
        Array.Sort(physics);
        double mean = times.Average();
        BenchOut.Row("colliders taking part", world.Physics.ColliderCount.ToString("N0"));
        BenchOut.Row("contacts at the end", world.Physics.ContactCount.ToString("N0"));
        BenchOut.Row($"physics step, mean of each run of {steps}", string.Join(" / ", runMeans));
        BenchOut.Row("best run: physics step, mean", BenchOut.Ms(physicsMean));
        BenchOut.Row("best run: physics step, median", BenchOut.Ms(physics[steps / 2]));
        BenchOut.Row("best run: physics step, 95th percentile", BenchOut.Ms(physics[(int)(steps * 0.95)]));
        BenchOut.Row("best run: whole frame (physics, fish steps, steering), mean", BenchOut.Ms(mean));
        BenchOut.Row("best run: whole frame, median", BenchOut.Ms(times[steps / 2]));
        BenchOut.Row("best run: whole frame, 95th percentile", BenchOut.Ms(times[(int)(steps * 0.95)]));
        BenchOut.Row("target: whole frame < 4 ms (best run's mean and median)", BenchOut.Verdict(mean < 4.0 && times[steps / 2] < 4.0));
    }

    private static void Step(World world)
    {
        world.Tick(world.Time.FixedDeltaTime);
        Refill(world);
    }

    private static void Refill(World world)
    {
        for (int n = world.Pool.CountOut("Algae"); n < PickupCount; n++) Place(world);
    }

    private static void Place(World world)
    {
        var at = new Vector3(world.Random.Range(-HalfX, HalfX), world.Random.Range(-HalfY, HalfY), 0f);
        world.Pool.Take("Algae", at, 0f, out _);
    }
}
