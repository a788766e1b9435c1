namespace Bladefin.Engine;

/// <summary>Where a joystick's base stands.</summary>
public enum JoystickMode
{
    /// <summary>The base stays where it was placed.</summary>
    Fixed,
    /// <summary>The base jumps to where the press went down inside the touch zone.</summary>
    Floating,
}
