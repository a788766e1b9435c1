namespace Bladefin.Engine;

/// <summary>Gamepad buttons by their place on a common pad (A is the bottom face button, B the right one).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    Start, Back,
    LeftShoulder, RightShoulder,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
    Count,
}
