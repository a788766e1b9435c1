using Bladefin.Engine;

namespace Tutorial.Custom;

/// <summary>
/// Waits until something happens in the match (a kill, a bite of food), checked every frame. The autopilot
/// gets the lesson's own help (say, the prey put in front of the blade) and keeps waiting for the real event.
/// </summary>
public sealed class TutorialWaitFor : TutorialTask
{
    /// <summary>True once the awaited thing has happened; set when the step is built.</summary>
    public Func<bool> condition;
    /// <summary>Called before the wait starts (the baseline of a counter is taken here).</summary>
    public Action arm;
    /// <summary>What the autopilot does to bring the event about; repeated every <see cref="AutoDelay"/> seconds.</summary>
    public Action help;
    /// <summary>Real seconds after which the step gives up and goes on (0: never).</summary>
    public float timeout;

    private float _elapsed, _helpWait;

    public override bool WaitsForPlayer => false;

    protected override void Begin()
    {
        _elapsed = _helpWait = 0f;
        arm?.Invoke();
        if (condition == null) { World.Log.Error($"Tutorial step {gameObject.name}: nothing to wait for; going on"); Complete(); }
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        if (condition()) { Complete(); return; }
        float dt = Time.UnscaledDeltaTime;
        _elapsed += dt;
        if (timeout > 0f && _elapsed >= timeout) { World.Log.Warning($"Tutorial step {gameObject.name}: gave up waiting after {timeout:0} s"); Complete(); return; }
        if (help == null || !Puzzle.MatchSession.Of(World).Autopilot) return;
        _helpWait += dt;
        if (_helpWait < AutoDelay) return;
        _helpWait = 0f;
        help();
    }
}
