using Bladefin.Engine;

namespace Bladefin.Game.Replay;

/// <summary>
/// Records a run step by step: after every step it takes what the input showed, the screen the canvas was laid
/// out for and any focus change heard before it, and marks where each match began and ended. At the end of a
/// match it can keep the run so far in a folder of recent replays.
/// </summary>
public sealed class RunRecorder
{
    private readonly Recording _recording;
    private readonly StepTape _tape = new();
    private readonly InputFrame _frame = new();
    private bool? _focus;
    private bool _playing;
    private int _matchStart;

    /// <param name="recording">The run's start (launch, clock, data); its steps are filled in as the run goes.</param>
    public RunRecorder(Recording recording) { _recording = recording; }

    /// <summary>Folder that keeps the last matches played (none: nothing is kept).</summary>
    public string KeepFolder;
    /// <summary>How many kept replays the folder holds before the oldest goes.</summary>
    public int KeepCount = KeptReplays.DefaultCount;

    public int StepCount => _tape.Count;
    /// <summary>The run's start as it will be stored.</summary>
    public Recording Recording => _recording;

    /// <summary>A focus change the world is told of now, before the next step.</summary>
    public void NoteFocus(bool focused) => _focus = focused;

    /// <summary>Takes the step the world has just run.</summary>
    public void AfterStep(World world)
    {
        _frame.Take(world.Input);
        var ui = EventSystem.Of(world);
        _tape.Add(_frame, ui.ScreenSize, ui.Expand, _focus);
        _focus = null;
        // A match runs from its controller's start to the results (or home) screen.
        bool playing = Consts.GameInfo.IsPlaying;
        if (playing && !_playing) _matchStart = _tape.Count;
        if (!playing && _playing)
        {
            _recording.MatchSteps.Add((_matchStart, _tape.Count));
            if (KeepFolder != null) KeptReplays.Keep(world, KeepFolder, Snapshot(), KeepCount);
        }
        _playing = playing;
    }

    /// <summary>The run so far as a whole recording.</summary>
    public Recording Snapshot()
    {
        _recording.Steps = _tape.ToBytes();
        _recording.StepCount = _tape.Count;
        return _recording;
    }

    /// <summary>Writes the run so far to the file; false (after a log line) when it cannot be written.</summary>
    public bool Save(World world, string path)
    {
        try
        {
            ReplayFile.Save(Snapshot(), path);
            world.Log.Info($"Recorded {_tape.Count} steps ({_recording.Seconds:0.0} s) to '{path}'");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"Could not write the recording '{path}': {e.Message}");
            return false;
        }
    }
}
