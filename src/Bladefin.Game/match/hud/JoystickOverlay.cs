using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Holds the floating joystick's base above the other HUD panels (the scoreboard would cover it),
/// while the joystick's touch zone stays below the buttons. Hides the base whenever the joystick itself is off.
/// </summary>
public sealed class JoystickOverlay : Component
{
    public Joystick joystick;

    /// <summary>Moves the joystick's base under this element (a full-screen layer drawn above the HUD panels).</summary>
    public void Adopt(Joystick stick)
    {
        joystick = stick;
        if (stick?.background == null) return;
        stick.background.transform.SetParent(transform, false);
    }

    protected override void LateUpdate()
    {
        var bg = joystick != null ? joystick.background : null;
        if (bg == null || !bg.gameObject.activeSelf) return;
        if (!joystick.isActiveAndEnabled || (!joystick.IsHeld && joystick.hideOnPointerUp && joystick.mode == JoystickMode.Floating))
            bg.gameObject.SetActive(false);
    }
}
