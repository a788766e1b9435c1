/*
 * Answers the engine's gamepad questions by asking Raylib afresh on each call, keeping no state of
 * its own. RaylibInput hands an instance to its GamepadReader once per feed. Buttons go through
 * Map, while axes are converted in GetAxis so that callers see one convention for direction and
 * range.
 */
using Bladefin.Engine;
using Raylib_cs;

namespace Bladefin.Desktop.Input;

/// <summary>The window library's gamepads in the engine's words: the face buttons by place, sticks with y up, triggers 0..1.</summary>
public sealed class RaylibGamepad : IGamepadDevice
{
    /// <summary>The library keeps four pad slots.</summary>
    public int Slots => 4;

    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsButtonDown(int pad, PadButton button)
    {
        var rl = Map(button);
        // A button without a counterpart reads as up, and the library is not asked about it.
        return rl != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(pad, rl);
    }

    /// <summary>
    /// Sticks pass through with only y negated, so a raw LeftY of -1 becomes 1. Triggers are
    /// shifted and halved: raw -1 gives 0, 0 gives 0.5 and 1 gives 1. An axis not listed reads 0.
    /// </summary>
    public float GetAxis(int pad, PadAxis axis) => axis switch
    {
        PadAxis.LeftX => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
        // The library's y grows downwards.
        PadAxis.LeftY => -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
        PadAxis.RightX => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX),
        PadAxis.RightY => -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY),
        // Triggers rest at -1 and end at 1.
        PadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
        PadAxis.RightTrigger => (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f,
        _ => 0f,
    };

    public string Name(int pad) => Raylib.GetGamepadName_(pad);

    /// <summary>
    /// Raylib names face buttons by position, so A is the bottom one. LeftTrigger1 and
    /// RightTrigger1 are the shoulder buttons; the analogue triggers are read as axes instead.
    /// </summary>
    private static GamepadButton Map(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        _ => GamepadButton.Unknown,
    };
}
