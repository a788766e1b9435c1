using System.Numerics;
using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Waits for the player to steer: the joystick dragged, or a steering key (WASD, arrows) pressed.</summary>
public sealed class TutorialClickJoystick : TutorialTask
{
    public Joystick joystick;
    /// <summary>Run on the first steer, before the next step starts.</summary>
    public List<Action> OnDown = new();
    public RectTransform tutorialHandPosition;

    private static readonly Key[] Steering = { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right };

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
        var input = World.Input;
        for (int i = 0; !steered && i < Steering.Length; i++) steered = input.GetKey(Steering[i]);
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
