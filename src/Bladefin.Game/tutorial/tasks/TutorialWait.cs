using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Waits real seconds (a pause does not hold it), then goes on.</summary>
public sealed class TutorialWait : TutorialTask
{
    public float duration = 1f;

    private Routine _wait;

    protected override void Begin()
    {
        if (duration <= 0f) { Complete(); return; }
        _wait = Invoke(Complete, duration, unscaled: true);
    }

    protected override void End()
    {
        if (_wait != null) StopRoutine(_wait);
        _wait = null;
    }
}
