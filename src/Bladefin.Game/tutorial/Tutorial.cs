using Bladefin.Engine;
using Puzzle;

namespace Tutorial;

/// <summary>
/// A sequence of steps, the child objects' <see cref="TutorialTask"/>s in hierarchy order, run once per
/// save: its id is recorded when it starts, so a sequence cut short by quitting never shows again.
/// </summary>
public sealed class Tutorial : Component
{
    public int tutorialId;
    public List<TutorialTask> tasks = new();
    public TutorialHand hand;

    private int _currentTask;
    private int _numberTask;
    private bool _collected;
    private float _autoWait;

    /// <summary>Raised once when the last step completes or the sequence is stopped (true when stopped).</summary>
    public event Action<Tutorial, bool> Finished;

    public bool IsRunning { get; private set; }
    public bool IsFinished { get; private set; }
    public int CurrentTask => _currentTask;
    public int NumberTask => _numberTask;
    public TutorialTask Current => IsRunning && _currentTask < _numberTask ? tasks[_currentTask] : null;

    protected override void Awake() => Collect();

    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        tasks.Clear();
        var t = transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var task = t.GetChild(i).gameObject.GetComponent<TutorialTask>();
            if (task != null) tasks.Add(task);
        }
        _numberTask = tasks.Count;
        foreach (var task in tasks)
        {
            task.hand = hand;
            task.OnComplete = NextTask;
        }
    }

    /// <summary>Whether the save records this sequence as run.</summary>
    public bool IsRecorded => DataManager.Instance.SaveGameData.tutorialComplete?.Contains(tutorialId) ?? false;

    /// <summary>Starts the sequence unless its id is recorded; false when it was skipped.</summary>
    public bool Run()
    {
        Collect();
        if (IsRecorded || IsRunning || IsFinished)
        {
            World.Log.Info("Tutorial " + gameObject.name + " already completed. Skip");
            return false;
        }
        World.Log.Info("Start running tutorial " + gameObject.name);
        var data = DataManager.Instance;
        data.SaveGameData.tutorialComplete ??= new List<int>();
        data.SaveGameData.tutorialComplete.Add(tutorialId);
        data.SaveGame();
        IsRunning = true;
        _currentTask = 0;
        TutorialReport.Sequence(tutorialId, "begin", 0);
        ProcessCurrent();
        return true;
    }

    /// <summary>Moves on after a finished step.</summary>
    public void NextTask(TutorialTask from)
    {
        if (!IsRunning) return;
        World.Log.Debug("On Complete from " + (from?.gameObject.name ?? "?"));
        _currentTask++;
        ProcessCurrent();
    }

    // A step that completes inside Process calls NextTask again; the loop keeps that flat.
    private bool _processing, _again;

    private void ProcessCurrent()
    {
        if (_processing) { _again = true; return; }
        _processing = true;
        do
        {
            _again = false;
            if (_currentTask >= _numberTask) { End(false); break; }
            var task = tasks[_currentTask];
            _autoWait = 0f;
            TutorialReport.Step(tutorialId, _currentTask, task.Kind ?? task.GetType().Name);
            task.Process();
        } while (_again && IsRunning);
        _processing = false;
    }

    /// <summary>Stops the sequence where it stands (the player skipped it): the running step lets go of its listeners and the hand.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        Current?.Cancel();
        hand?.Hide();
        End(true);
    }

    private void End(bool stopped)
    {
        if (IsFinished) return;
        IsRunning = false;
        IsFinished = true;
        TutorialReport.Sequence(tutorialId, stopped ? "skip" : "end", _currentTask);
        try { Finished?.Invoke(this, stopped); }
        catch (Exception e) { World.Log.Error($"Tutorial {tutorialId}: a finish listener failed: {e}"); }
    }

    // The autopilot plays the player's part: a step waiting for input is answered after a short pause.
    protected override void Update()
    {
        var task = Current;
        if (task == null || !task.IsRunning || !task.WaitsForPlayer || !MatchSession.Of(World).Autopilot) return;
        _autoWait += Time.UnscaledDeltaTime;
        if (_autoWait < task.AutoDelay) return;
        _autoWait = float.NegativeInfinity;
        task.AutoAnswer();
    }
}
