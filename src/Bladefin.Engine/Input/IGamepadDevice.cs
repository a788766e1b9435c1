namespace Bladefin.Engine;

/// <summary>
/// What the desktop's gamepad API answers, pad by pad, in the engine's words: sticks with y up, triggers
/// 0..1. The window implements it over its library; tests use a double that plays a pad.
/// </summary>
public interface IGamepadDevice
{
    /// <summary>How many pad slots the device can report.</summary>
    int Slots { get; }
    bool IsAvailable(int pad);
    bool IsButtonDown(int pad, PadButton button);
    float GetAxis(int pad, PadAxis axis);
    string Name(int pad);
}
