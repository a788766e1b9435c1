/*
 * Measures the managed bytes that repeated simulation work allocates on the calling thread,
 * against a target of zero. Each measurement builds its own workload, runs it for a while
 * uncounted, then reads the thread's allocation counter before and after a fixed number of
 * iterations and returns the difference per iteration. The routine, tween and particle
 * measurements then check that their load is still there and throw if it isn't, since an idle
 * world could also report zero. Run prints the four results in turn.
 */
using System.Collections;
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Bench;

/// <summary>Bytes allocated in steady state: per physics step, per frame of 100 running routines, of 100 running tweens, of a drawn particle loop.</summary>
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
        Report("per frame, 100 running tweens", Tweens());
        Report("per frame, a looping bubble effect, drawn", Particles());
    }

    /// <summary>
    /// The verdict needs exactly zero, with no tolerance: a single 24-byte object in 3,000 frames
    /// gives 0.008, which prints as 0.01 and misses the target.
    /// </summary>
    private static void Report(string label, double bytes) =>
        BenchOut.Row(label, $"{bytes:0.##} bytes (target 0)  {BenchOut.Verdict(bytes == 0)}");

    private static double PhysicsStep()
    {
        var run = new OursTriggerRun(1000, 99);
        // Uncounted steps let one-time costs, such as buffers growing to their working size, fall
        // before the first reading.
        for (int i = 0; i < 300; i++) run.Step();
        const int steps = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) run.Step();
        // The cast comes before the division; whole-number division would turn anything under one
        // byte per step into 0.
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / steps;
    }

    /// <summary>A component that keeps one routine running through every kind of wait that needs no new object per yield.</summary>
    public sealed class Looper : Component
    {
        public int Laps;
        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            // The loop never returns, so each Looper holds one routine for good, and Laps rises
            // only after all six waits have resumed.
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
        // Taken before the check below, so nothing the check does enters the figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (w.Routines.Count != 100 || loopers[0].Laps == 0) throw new InvalidOperationException("routines did not keep running");
        return (double)bytes / frames;
    }

    /// <summary>100 endless tweens of the kinds a match keeps running: drifting pickups, pulsing scales, fading tints, turning blades.</summary>
    private static double Tweens()
    {
        var w = new World(6);
        Transform mover = null;
        for (int i = 0; i < 100; i++)
        {
            var go = w.CreateObject("t" + i);
            var t = go.transform;
            // Keeps the first object, whose index 0 gives it the move towards Y = 3; the check
            // after the run reads its Y.
            mover ??= t;
            switch (i % 4)
            {
                // Durations run from 0.7 s at index 0 to 1.66 s at index 96, so the moves don't
                // all turn round on the same frame.
                case 0: t.MoveTo(new Vector2(i, 3f), 0.7f + i * 0.01f).Loops(-1, LoopType.Yoyo); break;
                case 1: t.ScaleTo(1.3f, 0.4f).Ease(Ease.InOutSine).Loops(-1, LoopType.Yoyo); break;
                case 2: go.AddComponent<SpriteRenderer>().FadeTo(0.2f, 0.5f).Loops(-1, LoopType.Yoyo); break;
                default: t.RotateTo(180f, 1.1f).Loops(-1, LoopType.Restart); break;
            }
        }
        for (int i = 0; i < 240; i++) w.Tick(1f / 60f);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) w.Tick(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (mover.Position.Y == 0f) throw new InvalidOperationException("the tweens did not move anything");
        if (w.Tweens.Count != 100) throw new InvalidOperationException($"{w.Tweens.Count} tweens running instead of 100");
        return (double)bytes / frames;
    }

    private static double Particles()
    {
        var w = new World(7);
        var go = w.CreateObject("fx");
        // The object stays inactive until the preset is applied, so the effect first becomes
        // active already configured.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.UsePreset(ParticlePreset.Bubbles);
        go.SetActive(true);
        for (int i = 0; i < 240; i++) { w.Tick(1f / 60f); w.Render(); }
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Rendering sits inside the counted loop, so the result covers updating and drawing
        // together.
        for (int i = 0; i < frames; i++) { w.Tick(1f / 60f); w.Render(); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (fx.ParticleCount == 0) throw new InvalidOperationException("the effect shows no particles");
        return (double)bytes / frames;
    }
}
