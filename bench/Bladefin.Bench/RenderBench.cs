/*
 * Opens one real game window and times each scene frame against a plain Raylib frame built from
 * the same content. Run sets up the host, the window, the floor and a FrameTwin, which is attached
 * to the renderer and then handed to the floor. Measure handles one scene at one size: it warms
 * up, times alternating pairs, and reduces the samples through Stats. In each pair the window's
 * frame must come first, since the floor draws from the twin that goes with it.
 */
using System.Diagnostics;
using System.Globalization;
using Bladefin.Desktop.App;
using Bladefin.Desktop.Fonts;
using Bladefin.Desktop.Rendering;
using Bladefin.Desktop.Scenes;
using Bladefin.Engine;
using Puzzle;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Bladefin.Bench;

/// <summary>
/// Drawn frame times of the real game scenes against their bare-Raylib floor, in one window: a busy seeded match
/// (a crowd kept in view), the gallery and the shop. Each scene frame is followed by a floor frame drawing the
/// same sprites, panels, rectangles and texts with Raylib's own calls, so both see the same machine load; the
/// pairs run in repeated blocks at 1280x720 and then 1920x1080. Needs a display (Xvfb does).
/// </summary>
public sealed class RenderBench : IBenchCase
{
    public string Name => "render";
    public string Group => "render";
    public int Order => 90;

    /// <summary>
    /// With the default 200 pairs a block, three blocks give 600 samples per scene and size.
    /// </summary>
    private const int Blocks = 3, WarmFrames = 60;
    private const float TargetRatio = 1.25f;
    /// <summary>
    /// The last value is the limit in milliseconds for the scene's 99th percentile at that size.
    /// The first entry also sets the size the window opens with.
    /// </summary>
    private static readonly (int W, int H, double P99Ms)[] Sizes = { (1280, 720, 16.7), (1920, 1080, 25.0) };
    private static readonly string[] Scenes = { Puzzle.GameScene.Name, GalleryScene.Name, Puzzle.ShopScenes.Shop };

    /// <summary>Frame pairs per block (RENDER_FRAMES overrides).</summary>
    private static int FramesPerBlock => int.TryParse(System.Environment.GetEnvironmentVariable("RENDER_FRAMES"), out int n) && n > 0 ? n : 200;

    public void Run()
    {
        // Without a display the case prints how to get one and returns normally, so the bench does
        // not count it as failed.
        if (!DisplayProbe.TryFind(out var reason))
        {
            BenchOut.Title("Render: game scenes against a bare-Raylib floor");
            BenchOut.Row("skipped", $"{reason}: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run --project bench/Bladefin.Bench -c Release -- render");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "bladefin-render-bench-" + System.Environment.ProcessId);
        var args = new[] { "--seed", "7", "--autopilot", "--no-save", "--data-dir", data, "--size", $"{Sizes[0].W}x{Sizes[0].H}", "--map", "0" };
        // Options go through the game's own parser, and a rejected one throws, which the bench
        // reports as a failed case.
        if (!Bladefin.Desktop.App.CommandLine.TryParse(args, out var options, out var error)) throw new InvalidOperationException(error);
        options.SeedGiven = true;
        using var host = GameHost.Create(options) ?? throw new InvalidOperationException("no game host");
        using var window = new WindowRunner(host);
        if (!window.Open()) throw new InvalidOperationException("no window");
        // A frame cap would pad short frames with waiting and hide the difference between scene
        // and floor.
        window.SetFrameCap(0);
        var renderer = window.Renderer;
        var page = renderer.Atlas.Pages[0];
        var white = renderer.Atlas.White;
        // Declared after the window and the host, so it is disposed before them. The white source
        // rectangle starts one pixel inside the atlas's white patch, away from its edge.
        using var floor = new BareRaylibFloor(page.Rgba, page.Width, page.Height, new Rectangle(white.X + 1, white.Y + 1, 2, 2),
            FontData.LoadBytes(), FontData.Codepoints(), WindowRunner.FontBaseSize);
        var twin = new FrameTwin();
        renderer.Twin = twin;
        try
        {
            foreach (var size in Sizes)
            {
                var (w, h) = Resize(window, size.W, size.H);
                BenchOut.Title($"Render at {w}x{h}: scene against its bare-Raylib floor, {Blocks} blocks of {FramesPerBlock} alternating frame pairs (ms)");
                foreach (var scene in Scenes) Measure(host, window, floor, twin, scene, size.P99Ms);
            }
        }
        finally
        {
            // The twin is detached and the host told to quit before the data folder goes; a folder
            // that cannot be deleted does not fail the case.
            renderer.Twin = null;
            host.Quit();
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Asks for the size once, then runs up to 120 frames until Raylib reports it. The size
    /// returned is the real one, which may differ from the request, and the title prints that.
    /// </summary>
    private static (int, int) Resize(WindowRunner window, int w, int h)
    {
        if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
        for (int i = 0; i < 120 && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h); i++) window.Frame();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Measure(GameHost host, WindowRunner window, BareRaylibFloor floor, FrameTwin twin, string scene, double p99Goal)
    {
        var world = host.World;
        // Only the game scene has a crowd. Elsewhere it stays null, the herding calls are skipped
        // and the fish count stays 0.
        var crowd = scene == Puzzle.GameScene.Name ? new BenchCrowd(world) : null;
        crowd?.Prepare();
        if (!world.Scenes.LoadScene(scene)) throw new InvalidOperationException("unknown scene " + scene);
        // Scene and floor both run untimed first, which keeps first-use costs out of the samples.
        for (int i = 0; i < WarmFrames; i++)
        {
            crowd?.Herd();
            window.Frame();
            floor.Frame(twin, Background(world));
        }

        int n = FramesPerBlock * Blocks;
        var sceneMs = new double[n];
        var floorMs = new double[n];
        double[] game = new double[n], calls = new double[n], flush = new double[n];
        var fill = new FrameFill();
        var counts = new TwinCounts();
        int onScreen = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < n; i++)
        {
            // Herding comes before the stopwatch restarts, so moving the crowd is not charged to
            // the scene.
            onScreen += crowd?.Herd() ?? 0;
            sw.Restart();
            window.Frame();
            sceneMs[i] = sw.Elapsed.TotalMilliseconds;
            var ph = window.LastPhases;
            game[i] = ph.Game; calls[i] = ph.Draw; flush[i] = ph.Flush + ph.Present;
            var f = window.Renderer.LastFill;
            // Each frame adds its pixels as a share of the window, and the sum is divided by n
            // when printed: 1,843,200 pixels asked in a window of 921,600 add 2.
            fill.AskedOpaque += f.AskedOpaque / f.WindowPixels;
            fill.AskedBlended += f.AskedBlended / f.WindowPixels;
            fill.DrawnOpaque += f.DrawnOpaque / f.WindowPixels;
            fill.DrawnBlended += f.DrawnBlended / f.WindowPixels;
            fill.Quads += f.Quads;
            // Counted between the two timings, so this bookkeeping falls into neither.
            counts.Add(twin);
            sw.Restart();
            floor.Frame(twin, Background(world));
            floorMs[i] = sw.Elapsed.TotalMilliseconds;
            // A block ends with a pause of a few frames' worth, so a burst on the machine falls into one block rather than all.
            if ((i + 1) % FramesPerBlock == 0) Thread.Sleep(20);
        }

        var s = Stats.Of(sceneMs);
        var b = Stats.Of(floorMs);
        // Medians keep a few stalled frames from deciding the result. A scene at 5 ms over a floor
        // at 4 ms gives 1.25, which still meets the goal.
        double ratio = s.Median / b.Median;
        string label = scene == Puzzle.GameScene.Name ? $"{scene} ({onScreen / (double)n:0} fish in view)" : scene;
        Console.WriteLine($"  {label}");
        BenchOut.Row("  scene  median / mean / p99", $"{F(s.Median)} / {F(s.Mean)} / {F(s.P99)}");
        BenchOut.Row("  floor  median / mean / p99", $"{F(b.Median)} / {F(b.Mean)} / {F(b.P99)}");
        // Each phase has its own median, so the three need not add up to the scene's median.
        BenchOut.Row("  scene medians: game / draw calls / fill+present", $"{F(Stats.Of(game).Median)} / {F(Stats.Of(calls).Median)} / {F(Stats.Of(flush).Median)}");
        BenchOut.Row("  median / floor median", $"{BenchOut.Ratio(ratio)} (goal <= {TargetRatio:0.00}x: {BenchOut.Verdict(ratio <= TargetRatio)})");
        BenchOut.Row($"  scene p99 < {p99Goal:0.0} ms", BenchOut.Verdict(s.P99 < p99Goal));
        BenchOut.Row("  overdraw asked, px per window px", $"{F(fill.AskedOpaque / n)} opaque + {F(fill.AskedBlended / n)} blended");
        BenchOut.Row("  overdraw drawn (clear cells left out)", $"{F(fill.DrawnOpaque / n)} opaque + {F(fill.DrawnBlended / n)} blended, {fill.Quads / (double)n:0} quads");
        BenchOut.Row("  floor draws per frame", counts.Describe(n));
    }

    /// <summary>
    /// Turns the camera's float colour into bytes for the floor's clear, clamped and rounded to
    /// nearest: 0.5 becomes 128 and 1 becomes 255. Alpha is fixed at opaque.
    /// </summary>
    private static Color Background(World world)
    {
        var c = world.Draw.Camera.Background;
        static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return new Color(B(c.r), B(c.g), B(c.b), (byte)255);
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the figures whatever the machine's locale.
    /// </summary>
    private static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private readonly record struct Stats(double Median, double Mean, double P99)
    {
        public static Stats Of(double[] ms)
        {
            // Sorting a copy leaves the caller's samples in frame order.
            var sorted = (double[])ms.Clone();
            Array.Sort(sorted);
            int n = sorted.Length;
            double median = n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
            // Takes the 99th percentile by nearest rank: 600 samples give index 593, with six
            // samples after it. Below 100 samples it is simply the slowest frame. The array must
            // not be empty, which holds here because there is at least one pair per block.
            return new Stats(median, sorted.Average(), sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
        }
    }
}
