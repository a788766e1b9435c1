using System.Globalization;
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Replay;
using Puzzle;

namespace Bladefin.Desktop.App;

/// <summary>
/// Plays a recording in the window under a small bar of the game's own widgets: restart, pause, one step, the
/// speed (0.25x to 8x), a timeline to jump to any second, and back. Jumping back builds the run again from its
/// start and steps it to the moment without drawing; the bar lives in a world of its own, so the replayed world
/// never sees it.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    private static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f, 8f };
    /// <summary>Steps a frame may run at the highest speed.</summary>
    private const int MaxStepsPerFrame = 40;
    private const int BarLayer = 100000;

    private readonly Func<GameHost> _make;
    private readonly GameHost _first;
    private readonly bool _ownsFirst;
    private readonly int _from, _to;
    private GameHost _host;
    private int _speed = 2;
    private bool _paused, _stepOnce, _quitSent, _syncing, _closeAtEnd;
    private float _pending;
    private float? _seekWanted;
    private int _shownSpeed = -1, _shownSecond = -1;

    private readonly World _bar;
    private Image _playIcon;
    private Label _speedText, _timeText, _keysText;
    private InputDevice _hintsFor = InputDevice.KeyboardMouse;
    private const string KeyHints = "SPACE pause \u00b7 RIGHT step \u00b7 UP/DOWN speed \u00b7 LEFT back 5 s \u00b7 R restart \u00b7 ESC leave";
    private const string PadHints = "A pause \u00b7 D-PAD RIGHT step \u00b7 LB/RB speed \u00b7 D-PAD LEFT back 5 s \u00b7 Y restart \u00b7 B leave";
    private Slider _timeline;

    /// <param name="first">The host to play first (steps not yet taken, its start scene loaded).</param>
    /// <param name="make">Builds the same host again from the start, for a jump back or a restart.</param>
    /// <param name="from">Step the viewing starts at (earlier steps are run without drawing).</param>
    /// <param name="to">Last step shown.</param>
    /// <param name="ownsFirst">The viewer disposes the first host too.</param>
    public ReplayViewer(GameHost first, Func<GameHost> make, int from, int to, StartupAssets assets, ITextMeasurer measurer, bool ownsFirst)
    {
        _first = _host = first;
        _ownsFirst = ownsFirst;
        _make = make;
        _to = Math.Max(0, Math.Min(to, first.Feed.Total));
        // Step 0 is the scene before its first step has run: nothing is laid out yet, so a viewing starts after it.
        _from = Math.Min(Math.Max(from, 1), _to);
        _bar = new World(1);
        assets.Register(_bar);
        if (measurer != null) EventSystem.Of(_bar).TextMeasurer = measurer;
        Build();
        RunTo(_from);
        World.Current = _host.World;
    }

    /// <summary>The world being shown.</summary>
    public World World => _host.World;
    /// <summary>The bar's world: the window feeds its input here.</summary>
    public World Bar => _bar;
    /// <summary>The player asked to leave the replay.</summary>
    public bool Closed { get; private set; }
    public bool Paused => _paused;
    public float Speed => Speeds[_speed];
    /// <summary>Steps of the recording the shown world has run.</summary>
    public int Position => _host.Feed.Position;
    /// <summary>Steps shown since the viewing's start.</summary>
    public int Played => Position - _from;

    /// <summary>Plays at the highest speed and closes at the end, as the autopilot watches.</summary>
    public void PlayThrough()
    {
        _speed = Speeds.Length - 1;
        _paused = false;
        _closeAtEnd = true;
    }
    /// <summary>How far drawing is between the last two steps (at rest: the last step itself).</summary>
    public float Alpha => _paused ? 1f : Math.Clamp(_pending / Recording.StepLength, 0f, 1f);

    /// <summary>One window frame: the bar's input, then as many steps as the speed and the time owed allow.</summary>
    public void Frame(float dt, StepInterpolator blend)
    {
        var shown = EventSystem.Of(_host.World);
        var bar = EventSystem.Of(_bar);
        if (bar.Expand != shown.Expand) bar.Expand = shown.Expand;
        if (bar.ScreenSize != shown.ScreenSize) bar.ScreenSize = shown.ScreenSize;
        _bar.Tick(dt);
        Keys(_bar.Input);
        if (_seekWanted is { } seek && !_bar.Input.PointerHeld)
        {
            _seekWanted = null;
            JumpTo(_from + (int)MathF.Round(seek / Recording.StepLength));
            blend.Forget();
        }
        int steps = _stepOnce ? 1 : _paused ? 0 : WindowRunner.TakeSteps(ref _pending, dt, Speed, MaxStepsPerFrame);
        if (_paused) _pending = 0f;
        _stepOnce = false;
        for (int i = 0; i < steps && Position < _to; i++)
        {
            if (i == steps - 1) blend.BeforeStep(_host.World);
            _host.Step();
        }
        if (Position >= _to)
        {
            _paused = true;
            _pending = 0f;
            // A whole recording played to its end finishes as its run did (the report flushed, the quit heard).
            if (!_quitSent && _to == _host.Feed.Total) { _quitSent = true; _host.Quit(); }
            if (_closeAtEnd) Closed = true;
        }
        World.Current = _host.World;
        Show();
    }

    /// <summary>Adds the bar on top of the shown world's drawing list.</summary>
    public void Overlay(DrawList into)
    {
        _bar.Draw.CanvasSize = into.CanvasSize;
        var list = _bar.Render();
        foreach (ref readonly var cmd in list.Items)
        {
            ref var added = ref into.Add(cmd);
            added.Layer += BarLayer;
        }
        World.Current = _host.World;
    }

    private void Keys(InputState input)
    {
        // A pad works the bar too: A or Start pauses, the d-pad steps and jumps back, the shoulders set the speed, Y restarts, B leaves.
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.P) || input.GetButtonDown(PadButton.A) || input.GetButtonDown(PadButton.Start)) TogglePause();
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(PadButton.DPadRight)) StepOnce();
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(PadButton.RightShoulder)) Faster();
        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(PadButton.LeftShoulder)) Slower();
        if (input.GetKeyDown(Key.R) || input.GetKeyDown(Key.Home) || input.GetButtonDown(PadButton.Y)) Restart();
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(PadButton.DPadLeft)) JumpTo(Position - 5 * 60);
        if (input.BackDown) Closed = true;
    }

    private void TogglePause()
    {
        if (_paused && Position >= _to) { Restart(); return; }
        _paused = !_paused;
    }

    private void StepOnce()
    {
        _paused = true;
        if (Position < _to) _stepOnce = true;
    }

    private void Faster() => _speed = Math.Min(Speeds.Length - 1, _speed + 1);
    private void Slower() => _speed = Math.Max(0, _speed - 1);

    private void Restart()
    {
        JumpTo(_from);
        _paused = false;
    }

    /// <summary>Goes to a step: forward by stepping on, back by building the run again and stepping it there, all without drawing.</summary>
    public void JumpTo(int step)
    {
        step = Math.Clamp(step, _from, _to);
        if (step < Position)
        {
            if (_host != _first || _ownsFirst) _host.Dispose();
            _host = _make();
            _quitSent = false;
        }
        RunTo(step);
        _pending = 0f;
    }

    private void RunTo(int step)
    {
        while (Position < step && _host.Step()) { }
    }

    private void Build()
    {
        var canvas = Ui.Canvas(_bar, "ReplayBar", 50);
        var bar = Ui.Panel(canvas, "Bar", new Color(1f, 1f, 1f, 0.95f), "UI/PanelDark").At(UiAnchor.Bottom, new Vector2(0, -14), new Vector2(960, 86));
        HudStyle.Text(canvas, "Title", "REPLAY", 24f, HudStyle.Gold, UiAlign.MiddleLeft, 2.5f).At(UiAnchor.Bottom, new Vector2(-330, -100), new Vector2(300, 30));

        ResultsScreenBuilder.IconButton(bar, "Restart", "Icon/Replay", "UI/ButtonBlue").At(UiAnchor.Left, new Vector2(14, 0), new Vector2(66, 62)).onClick.AddListener(Restart);
        var play = ResultsScreenBuilder.IconButton(bar, "Play", "Icon/Pause", "UI/ButtonGreen").At(UiAnchor.Left, new Vector2(88, 0), new Vector2(66, 62));
        play.onClick.AddListener(TogglePause);
        _playIcon = FindIcon(play);
        Ui.Button(bar, "STEP", StepOnce, 22f, "Step", "UI/ButtonBlue").At(UiAnchor.Left, new Vector2(162, 0), new Vector2(96, 62));

        Ui.Button(bar, "-", Slower, 34f, "Slower", "UI/Button").At(UiAnchor.Left, new Vector2(272, 0), new Vector2(54, 54));
        _speedText = HudStyle.Text(bar, "Speed", "1x", 28f, HudStyle.Cream, UiAlign.MiddleCenter, 2.5f).At(UiAnchor.Left, new Vector2(330, 0), new Vector2(76, 54));
        Ui.Button(bar, "+", Faster, 34f, "Faster", "UI/Button").At(UiAnchor.Left, new Vector2(410, 0), new Vector2(54, 54));

        _timeline = Ui.Slider(bar, "Timeline", 0f, Math.Max(Recording.StepLength, (_to - _from) * Recording.StepLength), 0f, v => { if (!_syncing) _seekWanted = v; })
            .At(UiAnchor.Left, new Vector2(480, 0), new Vector2(246, 40));
        _timeText = HudStyle.Text(bar, "Time", "0:00 / 0:00", 24f, HudStyle.Cream, UiAlign.MiddleCenter, 2.5f).At(UiAnchor.Left, new Vector2(732, 0), new Vector2(142, 54));
        ResultsScreenBuilder.IconButton(bar, "Back", "Icon/Close", "UI/ButtonRed").At(UiAnchor.Right, new Vector2(-14, 0), new Vector2(66, 62)).onClick.AddListener(() => Closed = true);
        _keysText = HudStyle.Text(canvas, "Keys", KeyHints, 16f, new Color(1f, 1f, 1f, 0.6f), UiAlign.MiddleRight, 1.5f)
            .At(UiAnchor.Bottom, new Vector2(160, -100), new Vector2(640, 26));
    }

    private static Image FindIcon(Button button)
    {
        foreach (var child in button.transform.Children)
            if (child.GetComponent<Image>() is { } image) return image;
        return null;
    }

    private void Show()
    {
        // The hints name the keys or the pad's buttons, whichever the player used last.
        if (_bar.Input.LastDevice != _hintsFor)
        {
            _hintsFor = _bar.Input.LastDevice;
            _keysText.text = _hintsFor == InputDevice.Gamepad ? PadHints : KeyHints;
        }
        if (_playIcon != null) _playIcon.sprite = _paused ? "Icon/Play" : "Icon/Pause";
        float now = (Position - _from) * Recording.StepLength, total = (_to - _from) * Recording.StepLength;
        if (_shownSpeed != _speed || _shownSecond != (int)now)
        {
            _shownSpeed = _speed;
            _shownSecond = (int)now;
            _speedText.text = Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
            _timeText.text = Clock(now) + " / " + Clock(total);
        }
        if (_seekWanted == null)
        {
            _syncing = true;
            _timeline.value = now;
            _syncing = false;
        }
    }

    private static string Clock(float seconds)
    {
        int s = (int)seconds;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Frees the hosts built for jumps (the first belongs to whoever made it).</summary>
    public void Dispose()
    {
        if (_host != _first || _ownsFirst) _host.Dispose();
    }
}
