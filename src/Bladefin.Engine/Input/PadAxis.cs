namespace Bladefin.Engine;

/// <summary>Gamepad axes: sticks in -1..1 with y positive up, triggers in 0..1 (0 released).</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
