using Bladefin.Desktop.App;
using Bladefin.Desktop.Scenes;
using Bladefin.Engine;
using Puzzle;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Bladefin.Bench;

/// <summary>
/// Bytes allocated per drawn frame in the real window and renderer: the autopilot from boot through whole
/// matches (app screens and the running match counted apart), then the Gallery. Interleaved, 10 frames after
/// every 60, with a bare Raylib floor frame (clear, rectangles and a text) in the same window. Needs a display:
/// run under xvfb-run; without one the case says so and measures nothing.
/// </summary>
public sealed class DrawnAllocationBench : IBenchCase
{
    private const int Seed = 5;
    private const int Matches = 2;
    private const int GalleryFrames = 1200;
    private const int GalleryWarmUp = 300;
    private const int Chunk = 60;
    private const int FloorFrames = 10;
    // The warm-up match is played in long steps: it only has to fill the caches, not to be measured.
    private const float WarmUpStep = 0.1f;
    // Bounds the run should the autopilot stall: two matches and their screens take far fewer frames.
    private const int MaxFrames = 60 * 60 * 8;

    public string Name => "drawn-alloc";
    public string Group => "alloc";
    public int Order => 21;

    public void Run()
    {
        BenchOut.Title("Allocation per drawn frame, real window and renderer (GC.GetAllocatedBytesForCurrentThread around each frame)");
        if (!DisplayProbe.TryFind(out var reason))
        {
            Console.WriteLine($"  skipped: {reason} (run the bench under xvfb-run)");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "bladefin-drawn-alloc-" + System.Environment.ProcessId);
        var args = new[] { "--autopilot", "--seed", Seed.ToString(), "--matches", Matches.ToString(), "--size", "1280x720", "--data-dir", data, "--no-save" };
        if (!Bladefin.Desktop.App.CommandLine.TryParse(args, out var options, out var error)) throw new InvalidOperationException(error);
        try
        {
            using var host = GameHost.Create(options) ?? throw new InvalidOperationException("the data folder is in use");
            using var window = new WindowRunner(host);
            if (!window.Open()) throw new InvalidOperationException("no window");
            window.SetFrameCap(0);
            window.FixedStep = 1f / 60f;
            Measure(host, window);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Measure(GameHost host, WindowRunner window)
    {
        var world = host.World;
        var playing = new AllocStats();
        var screens = new AllocStats();
        var floor = new AllocStats();
        if (!host.LoadStartScene()) throw new InvalidOperationException("no start scene");
        int frames = 0, matchesSeen = 0;
        GameController counted = null;
        // The first match warms the caches a session keeps (texts, pools, compiled code); the rest count.
        while (!world.QuitRequested && frames < MaxFrames)
        {
            var gc = world.FindObjectOfType<GameController>();
            bool inMatch = gc != null && gc.IsPlaying;
            if (inMatch && gc != counted) { counted = gc; matchesSeen++; }
            window.FixedStep = matchesSeen >= 2 ? 1f / 60f : WarmUpStep;
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (matchesSeen >= 2) (inMatch ? playing : screens).Add(bytes);
            if (matchesSeen >= 2 && frames % Chunk == 0) FloorChunk(floor);
        }
        BenchOut.Row("running match, after the first", playing.Summary() + $"  {BenchOut.Verdict(playing.Frames > 0 && playing.Mean == 0)} (target mean 0)");
        BenchOut.Row("app screens, after the first match", screens.Summary());

        var gallery = new AllocStats();
        if (!world.Scenes.LoadScene(GalleryScene.Name)) throw new InvalidOperationException("no gallery");
        // Warmed over more than one period of its pulsing fill, whose label texts are made once per value.
        for (int i = 0; i < GalleryWarmUp; i++) window.Frame();
        for (int i = 0; i < GalleryFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Frame();
            gallery.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if ((i + 1) % Chunk == 0) FloorChunk(floor);
        }
        BenchOut.Row("Gallery", gallery.Summary() + $"  {BenchOut.Verdict(gallery.Mean == 0)} (target mean 0)");
        BenchOut.Row("floor: bare Raylib frame (interleaved)", floor.Summary());
        host.Quit();
    }

    // Clear, 200 rectangles and a line of text straight through Raylib: what a drawn frame costs at the least.
    private static void FloorChunk(AllocStats floor)
    {
        for (int i = 0; i < FloorFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            for (int k = 0; k < 200; k++) Raylib.DrawRectangle(k * 6 % 1280, k * 3 % 720, 24, 24, Color.Orange);
            Raylib.DrawText("floor", 10, 10, 20, Color.White);
            Raylib.EndDrawing();
            floor.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
