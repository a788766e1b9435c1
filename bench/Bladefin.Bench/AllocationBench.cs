using System.Collections;
using Bladefin.Engine;

namespace Bladefin.Bench;

/// <summary>Bytes allocated in steady state: per physics step, per frame of 100 running routines, per frame of 100 running tweens.</summary>
public sealed class AllocationBench : IBenchCase
{
    public string Name => "alloc";
    public string Group => "alloc";
    public int Order => 20;

    public void Run()
    {
        BenchOut.Title("Allocation in steady state (GC.GetAllocatedBytesForCurrentThread around World.Tick)");
        Report("per physics step, 1,000 circles", PhysicsStep());
        Report("per frame, 100 running routines", Routines());
        BenchOut.Row("per frame, 100 running tweens", "not measured (the tweens are not merged yet)");
    }

    private static void Report(string label, double bytes) =>
        BenchOut.Row(label, $"{bytes:0.##} bytes (target 0)  {BenchOut.Verdict(bytes == 0)}");

    private static double PhysicsStep()
    {
        var run = new OursTriggerRun(1000, 99);
        for (int i = 0; i < 300; i++) run.Step();
        const int steps = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) run.Step();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / steps;
    }

    /// <summary>A component that keeps one routine running through every kind of wait that needs no new object per yield.</summary>
    public sealed class Looper : Component
    {
        public int Laps;
        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return null;
                yield return Wait.FixedStep;
                yield return Wait.EndOfFrame;
                yield return Wait.RealSeconds(0.03f);
                yield return Wait.NextFrame;
                Laps++;
            }
        }
    }

    private static double Routines()
    {
        var w = new World(5);
        var loopers = new List<Looper>();
        for (int i = 0; i < 100; i++) loopers.Add(w.CreateObject("r" + i).AddComponent<Looper>());
        for (int i = 0; i < 240; i++) w.Tick(1f / 60f);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) w.Tick(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (w.Routines.Count != 100 || loopers[0].Laps == 0) throw new InvalidOperationException("routines did not keep running");
        return (double)bytes / frames;
    }
}
