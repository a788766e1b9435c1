using System.Diagnostics;
using System.Numerics;
using Bladefin.Desktop.Audio;
using Bladefin.Desktop.Fonts;
using Bladefin.Desktop.Input;
using Bladefin.Desktop.Rendering;
using Bladefin.Engine;
using Bladefin.Game.Replay;
using Raylib_cs;

namespace Bladefin.Desktop.App;

/// <summary>The windowed loop: feed input, tick, fill the drawing list, draw it, present; the window owns the Raylib lifetime.</summary>
public sealed class WindowRunner : IDisposable
{
    public const int FontBaseSize = 64;

    private readonly GameHost _host;
    private readonly World _world;
    private readonly RaylibInput _input = new();
    private RaylibRenderer _renderer;
    private RaylibAudioOutput _audio;
    private bool _windowOpen, _audioOpen;
    private bool _everFocused;
    private int? _frameCapOverride;
    private int _appliedFrameRate = -1;

    /// <summary>The renderer while the window is open (the benchmark reads its figures).</summary>
    public RaylibRenderer Renderer => _renderer;

    public WindowRunner(GameHost host)
    {
        _host = host;
        _world = host.World;
    }

    /// <summary>Opens the window, the audio device and the atlas; false (with one line on stderr) when the window cannot be made.</summary>
    public bool Open()
    {
        var o = _host.Options.Launch;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The player's window choices from the settings, unless the command line names a size.
        var chosen = Controllers.WindowSettings.Load(_world.Prefs);
        int width = o.SizeGiven ? o.Width : chosen.width, height = o.SizeGiven ? o.Height : chosen.height;
        Raylib.InitWindow(width, height, "Bladefin");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open the game window (no usable OpenGL context)");
            return false;
        }
        _windowOpen = true;
        if (chosen.fullscreen && !o.SizeGiven) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowMinSize(320, 180);
        // Escape is the game's back/pause key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        _host.Profile.Mark("window");

        Raylib.InitAudioDevice();
        _audioOpen = true;
        if (Raylib.IsAudioDeviceReady())
        {
            _audio = new RaylibAudioOutput(_world);
            _world.Audio = _audio;
        }
        else
        {
            _world.Log.Info("No audio device is ready; the game runs silent");
            _world.Audio = NullAudioOutput.Instance;
        }
        _host.Profile.Mark("audio device");

        // Packed on a worker since the host started; usually ready by now.
        var atlas = _host.Assets.Atlas;
        _host.Profile.Mark("atlas wait");
        AppIcon.SetOnWindow(_host.Assets.Pictures);
        if (atlas.Font.GlyphCount == 0) _world.Log.Warning("The font could not be loaded; texts will not show");
        foreach (var name in atlas.Skipped) _world.Log.Warning($"'{name}' is too large for an atlas page and will not show");
        _renderer = new RaylibRenderer(atlas, _world.Log);
        if (atlas.Font.GlyphCount > 0) _measurer = new FontTextMeasurer(atlas.Font);
        // A replay lays its texts out as its run did, measured by the font or estimated.
        if (_measurer != null && _host.Replay is not { FontMeasured: false }) EventSystem.Of(_world).TextMeasurer = _measurer;
        if (_host.Recorder != null) _host.Recorder.Recording.FontMeasured = _measurer != null;
        _world.Log.Info($"Atlas: {atlas.RegionCount} pictures and {atlas.Font.GlyphCount} glyphs on {atlas.Pages.Count} page(s) of {atlas.PageSize}px; {string.Join("; ", _host.Assets.Notes)}");
        _host.Profile.Mark("upload");
        return true;
    }

    /// <summary>Lays texts out by the window's font without opening a window (a headless replay of a window run); only the glyphs are packed.</summary>
    public static void MeasureWithFont(GameHost host)
    {
        var glyphs = FontRasterizer.Rasterize(FontData.LoadBytes(), FontData.Codepoints(), FontBaseSize);
        var font = SpriteAtlas.Build(Array.Empty<Picture>(), glyphs, FontBaseSize, (int)(FontBaseSize * 1.2f)).Font;
        if (font.GlyphCount > 0) EventSystem.Of(host.World).TextMeasurer = new FontTextMeasurer(font);
    }

    /// <summary>Runs frames until the window closes, the frame count is reached or the game asks to quit.</summary>
    public int Run()
    {
        var o = _host.Options.Launch;
        // This window shows the replays its run asks for; a replayed run only notes them.
        _host.WindowWatches = _host.Replay == null;
        if (!_host.LoadStartScene()) return 2;
        _host.Profile.Mark("scene");
        if (_host.Replay != null)
            _viewer = new ReplayViewer(_host, () => Rebuild(_host.Replay), 0, _host.Replay.StepCount, _host.Assets, _measurer, ownsFirst: false);
        int frame = 0;
        bool captured = false;
        while (!Raylib.WindowShouldClose())
        {
            bool last = o.Frames > 0 && frame + 1 >= o.Frames;
            Frame(last ? o.Screenshot : null);
            captured |= last;
            if (frame == 0) _host.FirstFrameDone("first frame");
            frame++;
            if (last || _leave || (_viewer == null && _world.QuitRequested) || _host.StopSignal != 0) break;
        }
        // Closed or quit before the frame count: the picture asked for is the list as it was last drawn.
        if (o.Screenshot != null && !captured)
        {
            Raylib.BeginDrawing();
            _renderer.Draw((_viewer?.World ?? _world).Draw, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Capture(o.Screenshot);
            Raylib.EndDrawing();
        }
        _viewer?.Dispose();
        _viewer = null;
        _host.Quit();
        return ExitCodes.Finish(_host, ExitCodes.Ok);
    }

    /// <summary>Most steps one frame may run; a slower frame drops the rest of its time rather than fall further behind.</summary>
    public const int MaxStepsPerFrame = 4;
    private const float Step = Bladefin.Game.Replay.Recording.StepLength;
    private float _pending;
    private readonly StepInterpolator _blend = new();

    /// <summary>Seconds each frame advances the game by instead of the time it took (0: real time); a bench plays a whole match at its own speed with it.</summary>
    public float FixedStep { get; set; }

    /// <summary>One frame; with a path the finished picture is also written there as a PNG.</summary>
    public void Frame(string screenshot = null)
    {
        float dt = FixedStep > 0f ? FixedStep : Raylib.GetFrameTime();
        if (dt <= 0f || dt > 0.25f) dt = dt <= 0f ? Step : 0.25f;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();

        long t0 = Stopwatch.GetTimestamp();
        bool watching = _viewer != null;
        if (!watching)
        {
            FitCanvas(w, h);
            _input.Feed(_world.Input, new Letterbox(_world.Draw.CanvasSize, new Vector2(w, h)));
            Focus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        }
        else _input.Feed(_viewer.Bar.Input, new Letterbox(_viewer.World.Draw.CanvasSize, new Vector2(w, h)));
        if (_input.FullscreenPressed) Raylib.ToggleBorderlessWindowed();
        ApplyFrameRate();

        World shown;
        if (watching) shown = WatchFrame(dt);
        else
        {
            int steps = TakeSteps(ref _pending, dt, 1f, MaxStepsPerFrame);
            for (int i = 0; i < steps; i++)
            {
                if (i == steps - 1) _blend.BeforeStep(_world);
                _host.Step();
                // The run waits right after the step that asked, whatever the frame still owed, so it goes on from the same step.
                if (ReplayLibrary.Of(_world).TakeWatchWish()) { _pending = 0f; StartWatching(); break; }
            }
            shown = _world;
        }
        _blend.Apply(shown, _viewer?.Alpha ?? Math.Clamp(_pending / Step, 0f, 1f));
        shown.Render();
        _blend.Restore(shown);
        if (watching) _viewer?.Overlay(shown.Draw);
        _audio?.Update();
        long t1 = Stopwatch.GetTimestamp();

        _renderer.Sync(RuntimeTextures.Of(shown));
        Raylib.BeginDrawing();
        _renderer.Draw(shown.Draw, w, h);
        long t2 = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        if (screenshot != null) Capture(screenshot);
        if (_input.ScreenshotPressed) Capture(NextScreenshotPath());
        long t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        LastPhases = (Ms(t1 - t0), Ms(t2 - t1), Ms(t3 - t2), Ms(t4 - t3));
    }

    private ReplayViewer _viewer;
    private ITextMeasurer _measurer;
    private bool _leave;

    // A replay of its own (--replay) or the last match, asked for on the results screen.
    private World WatchFrame(float dt)
    {
        _viewer.Frame(dt, _blend);
        if (!_viewer.Closed) return _viewer.World;
        if (_host.Replay != null) { _leave = true; return _viewer.World; }
        int played = _viewer.Played;
        _viewer.Dispose();
        _viewer = null;
        _blend.Forget();
        World.Current = _world;
        ReplayLibrary.Of(_world).Closed(played);
        return _world;
    }

    private void StartWatching()
    {
        var library = ReplayLibrary.Of(_world);
        string path = library.LastKept;
        string problem = null;
        Recording recording = null;
        if (path == null) problem = "No match has been kept to watch";
        else if (!ReplayFile.TryLoad(path, out recording, out problem)) { }
        else if (recording.MatchSteps.Count == 0) problem = $"'{path}' holds no match to watch";
        if (problem != null)
        {
            _world.Log.Warning(problem);
            library.Closed(0);
            return;
        }
        bool autopilot = Puzzle.MatchSession.Of(_world).Autopilot;
        var (from, to) = ReplayLibrary.WatchSpan(recording.MatchSteps[^1].Start, recording.MatchSteps[^1].End, autopilot);
        _viewer = new ReplayViewer(Rebuild(recording), () => Rebuild(recording), from, to, _host.Assets, _measurer, ownsFirst: true);
        if (autopilot) _viewer.PlayThrough();
        _blend.Forget();
    }

    // A fresh host of the recording at its first step, laid out as the recorded run was.
    private GameHost Rebuild(Recording recording)
    {
        var host = _host.CreateViewer(recording);
        if (recording.FontMeasured && _measurer != null) EventSystem.Of(host.World).TextMeasurer = _measurer;
        host.LoadStartScene();
        return host;
    }

    /// <summary>
    /// How many whole steps the time owed now covers, at a speed; the frame's time is added first (a frame within
    /// a hair of one step counts as one, so a 60 Hz display does not wobble between none and two). Past the cap the
    /// rest is dropped: a slow machine slows the game rather than spiral.
    /// </summary>
    public static int TakeSteps(ref float pending, float frameSeconds, float speed, int cap)
    {
        if (MathF.Abs(frameSeconds - Step) < Step * 0.02f) frameSeconds = Step;
        pending += frameSeconds * speed;
        int steps = (int)((pending + 1e-6f) / Step);
        if (steps > cap) { steps = cap; pending = cap * Step; }
        pending = MathF.Max(0f, pending - steps * Step);
        return steps;
    }

    // Print Screen pictures go beside the --screenshot file when one is asked for, else into the data folder.
    private string NextScreenshotPath()
    {
        var asked = _host.Options.Launch.Screenshot;
        string dir = asked != null ? Path.GetDirectoryName(Path.GetFullPath(asked)) : Path.Combine(_world.Prefs?.Directory ?? ".", "screenshots");
        for (int n = ++_shots; ; n = ++_shots)
        {
            string path = Path.Combine(dir, $"bladefin-{n:000}.png");
            if (!File.Exists(path)) { Console.Error.WriteLine("Screenshot " + path); return path; }
        }
    }

    private int _shots;

    /// <summary>Narrowest and widest window shape the canvas follows; beyond them it keeps that shape between bars.</summary>
    public const float MinAspect = 4f / 3f, MaxAspect = 21f / 9f;

    // The canvas takes the window's shape within the range above, never smaller than the 1280x720 the screens
    // are laid out for: a 4:3 window gains height, a wide one width, and anchored HUD pieces keep to their corners.
    private void FitCanvas(int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var size = FittedScreen(w, h);
        var es = EventSystem.Of(_world);
        if (!es.Expand) es.Expand = true;
        if (es.ScreenSize != size) es.ScreenSize = size;
    }

    /// <summary>The screen size the canvas is laid out for in a window: the window itself, or its largest part of an allowed shape.</summary>
    public static Vector2 FittedScreen(int w, int h)
    {
        float aspect = (float)w / h;
        if (aspect > MaxAspect) return new Vector2(h * MaxAspect, h);
        if (aspect < MinAspect) return new Vector2(w, w / MinAspect);
        return new Vector2(w, h);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds of the last frame's phases: game (tick and drawing list), draw calls, GPU flush, present.</summary>
    public (double Game, double Draw, double Flush, double Present) LastPhases { get; private set; }

    /// <summary>Follows the game's frame-rate wish (-1: as fast as possible), unless the benchmark has taken over.</summary>
    private void ApplyFrameRate()
    {
        int want = _frameCapOverride ?? (_world.Time.TargetFrameRate < 0 ? 0 : _world.Time.TargetFrameRate == 0 ? 60 : _world.Time.TargetFrameRate);
        if (want == _appliedFrameRate) return;
        Raylib.SetTargetFPS(want);
        _appliedFrameRate = want;
    }

    // A minimised window counts as unfocused. Focus is only reported lost after it was once had, since
    // some window managers hand it over a few frames after the window opens.
    private void Focus(bool focused)
    {
        _everFocused |= focused;
        if (!_everFocused || focused == _world.HasFocus) return;
        _host.SetFocus(focused);
    }

    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot write the screenshot to '{path}': {e.Message}");
            Bladefin.Game.RunOutputs.Of(_world).Fail("--screenshot " + path);
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) return;
        Console.Error.WriteLine($"Cannot write the screenshot to '{path}'");
        Bladefin.Game.RunOutputs.Of(_world).Fail("--screenshot " + path);
    }

    /// <summary>Sets the frame-rate cap (0 = none), for the benchmark.</summary>
    public void SetFrameCap(int fps)
    {
        _frameCapOverride = fps;
        ApplyFrameRate();
    }

    public void Dispose()
    {
        _audio?.Dispose();
        _audio = null;
        _world.Audio = NullAudioOutput.Instance;
        if (_audioOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _audioOpen = false;
        _renderer?.Dispose();
        _renderer = null;
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }
}
