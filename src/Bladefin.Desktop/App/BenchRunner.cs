/*
 * Runs the three scenes one after another through the same window loop a player sees. Each scene
 * is loaded, run for some frames that are not measured, then timed frame by frame, with the
 * window's own split of each frame kept beside the total. The sorted times give the printed
 * figures, and the first scene, the empty one, is the baseline the others are divided by.
 */
using System.Diagnostics;
using Bladefin.Desktop.Scenes;

namespace Bladefin.Desktop.App;

/// <summary>Measures frame times of an empty scene, the gallery and the crowd scene in one run, and prints median and 99th percentile.</summary>
public static class BenchRunner
{
    /// <summary>
    /// Needs at least one frame, since the figures are read by index from arrays of that length;
    /// the command line asks for at least 10.
    /// </summary>
    public static int Run(GameHost host, WindowRunner window, int frames)
    {
        var world = host.World;
        window.SetFrameCap(0);
        string[] scenes = { BenchScenes.Empty, GalleryScene.Name, BenchScenes.Crowd };
        var results = new (string Scene, double Median, double P99)[scenes.Length];
        var times = new double[frames];
        var phases = new double[4][];
        for (int k = 0; k < 4; k++) phases[k] = new double[frames];
        Console.WriteLine($"Frame times over {frames} frames at {host.Options.Launch.Width}x{host.Options.Launch.Height} (tick + render + draw + present):");
        for (int s = 0; s < scenes.Length; s++)
        {
            if (!world.Scenes.LoadScene(scenes[s])) return 2;
            // These frames go unmeasured, so work done just after loading stays out of the
            // figures.
            for (int i = 0; i < 30; i++) window.Frame();
            var sw = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                window.Frame();
                times[i] = sw.Elapsed.TotalMilliseconds;
                var ph = window.LastPhases;
                phases[0][i] = ph.Game; phases[1][i] = ph.Draw; phases[2][i] = ph.Flush; phases[3][i] = ph.Present;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Sorting in place is fine because the next scene overwrites every slot. Each phase is
            // sorted on its own, so the phase medians can come from different frames and need not
            // add up to the total's.
            Array.Sort(times);
            foreach (var p in phases) Array.Sort(p);
            // With 600 frames the median is index 300 and p99 is index 593 (594 - 1); with 10
            // frames p99 is index 9, the slowest.
            results[s] = (scenes[s], times[frames / 2], times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)]);
            Console.WriteLine($"  {scenes[s],-12} median {results[s].Median,7:F2} ms   p99 {results[s].P99,7:F2} ms   (medians: game {phases[0][frames / 2]:F2}, draw calls {phases[1][frames / 2]:F2}, GPU flush {phases[2][frames / 2]:F2}, present {phases[3][frames / 2]:F2}; {allocated / (double)frames:F0} bytes allocated per frame)");
        }
        double empty = results[0].Median;
        for (int s = 1; s < results.Length; s++)
            Console.WriteLine($"  {results[s].Scene,-12} median / empty = {results[s].Median / empty:F2}, p99 {(results[s].P99 < 16.7 ? "under" : "OVER")} 16.7 ms");
        // An empty frame is no floor for a drawn one: the bench project's render case measures against a bare Raylib program drawing the same.
        Console.WriteLine("  (scenes against a bare-Raylib floor: dotnet run --project bench/Bladefin.Bench -c Release -- render)");
        host.Quit();
        return 0;
    }
}
