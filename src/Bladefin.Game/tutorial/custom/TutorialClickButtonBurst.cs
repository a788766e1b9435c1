/*
 * Points the hand at the rush button and ends on whichever comes first, the button's wrapped
 * OnDown, the polled rush control or the autopilot, all through Pressed.
 */
using Bladefin.Engine;
using Puzzle;

namespace Tutorial.Custom;

/// <summary>Waits for the first rush: the rush button pressed, or Space or Shift.</summary>
public sealed class TutorialClickButtonBurst : TutorialTask
{
    public BurstButton button;
    public List<Action> OnDown = new();
    public RectTransform tutorialHandPosition;

    private Action _previous;
    private bool _hooked;

    public override bool WaitsForPlayer => true;

    protected override void Begin()
    {
        if (button != null)
        {
            _previous = button.OnDown;
            // The earlier handler runs first, because Pressed completes the step and End then
            // clears _previous.
            button.OnDown = () => { _previous?.Invoke(); Pressed(); };
            _hooked = true;
        }
        if (tutorialHandPosition != null) PointHandAt(tutorialHandPosition, withAnimation: true, turn: true);
        else PointHandAt(button?.Rect(), withAnimation: true);
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        if (PlayerControls.RushDown(World)) Pressed();
    }

    private void Pressed()
    {
        if (!IsRunning) return;
        // These run before Complete, which hands over to the next step through OnComplete.
        TutorialActions.RunAll(OnDown, World);
        Complete();
    }

    protected override void End()
    {
        // Without a hook _previous is null, and restoring it would wipe the button's own handler.
        if (_hooked && button != null) button.OnDown = _previous;
        _hooked = false;
        _previous = null;
        HideHand();
    }

    public override void AutoAnswer() => Pressed();
}
