using System.Numerics;
using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Waits for the player to steer: the joystick dragged, a steering key held or the pad's stick pushed.</summary>
public sealed class TutorialClickJoystick : TutorialTask
{
    public Joystick joystick;
    /// <summary>Run on the first steer, before the next step starts.</summary>
    public List<Action> OnDown = new();
    public RectTransform tutorialHandPosition;

    public override bool WaitsForPlayer => true;

    protected override void Begin()
    {
        if (hand == null) return;
        var at = tutorialHandPosition ?? joystick?.Rect();
        if (at == null) return;
        // A short drag from the point shows the gesture to copy.
        hand.DragFrom(at, new[] { new Vector2(110f, -60f), new Vector2(110f, -60f) });
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        bool steered = joystick != null && joystick.isActiveAndEnabled && joystick.Direction.LengthSquared() > 0.01f;
        steered = steered || Puzzle.PlayerControls.Steering(World) != Vector2.Zero;
        if (steered) Pressed();
    }

    private void Pressed()
    {
        TutorialActions.RunAll(OnDown, World);
        Complete();
    }

    protected override void End() => HideHand();

    public override void AutoAnswer() => Pressed();
}
