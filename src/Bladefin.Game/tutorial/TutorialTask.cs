using Bladefin.Engine;

namespace Tutorial;

/// <summary>
/// One step of a sequence. <see cref="Process"/> starts it; it calls <see cref="Complete"/> once, when done,
/// and the owning sequence moves on. A step may also be cancelled (the player skips the tutorial).
/// </summary>
public abstract class TutorialTask : Component
{
    public TutorialHand hand;
    /// <summary>Called with the finished step; set by the owning sequence.</summary>
    public Action<TutorialTask> OnComplete;

    /// <summary>The step has started and not yet completed or been cancelled.</summary>
    public bool IsRunning { get; private set; }
    /// <summary>The kind named in the sequence file ("Click", "Wait"...).</summary>
    public string Kind { get; set; }
    /// <summary>Real seconds the autopilot lets pass before it answers a waiting step.</summary>
    public virtual float AutoDelay => 1.2f;
    /// <summary>The step waits for the player (the autopilot answers it after <see cref="AutoDelay"/>).</summary>
    public virtual bool WaitsForPlayer => false;

    /// <summary>Starts the step.</summary>
    public void Process()
    {
        IsRunning = true;
        Begin();
        // Begin may have completed the step already.
    }

    protected abstract void Begin();

    /// <summary>Ends the step and hands over to the next one; later calls do nothing.</summary>
    protected void Complete()
    {
        if (!IsRunning) return;
        IsRunning = false;
        End();
        OnComplete?.Invoke(this);
    }

    /// <summary>Stops the step without moving on (the sequence was stopped).</summary>
    public void Cancel()
    {
        if (!IsRunning) return;
        IsRunning = false;
        End();
    }

    /// <summary>Undoes what the step holds while it runs (listeners, the hand).</summary>
    protected virtual void End() { }

    /// <summary>What the autopilot does for a step waiting for the player.</summary>
    public virtual void AutoAnswer() => Complete();

    private float? _handAngle;

    /// <summary>Points the hand at an element; with <paramref name="turn"/> the hand takes the element's rotation until it hides.</summary>
    protected void PointHandAt(RectTransform target, bool withAnimation, bool turn = false)
    {
        if (hand == null || target == null) return;
        if (turn)
        {
            _handAngle ??= hand.transform.LocalAngle;
            hand.transform.LocalAngle = target.transform.LocalAngle;
        }
        hand.PointAt(target, withAnimation);
    }

    protected void HideHand()
    {
        if (hand == null) return;
        if (_handAngle is float a) hand.transform.LocalAngle = a;
        _handAngle = null;
        hand.Hide();
    }
}
