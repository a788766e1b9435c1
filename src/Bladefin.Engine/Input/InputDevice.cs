namespace Bladefin.Engine;

/// <summary>Which kind of device the player touched last, for hints that name buttons or keys.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
