namespace Bladefin.Engine;

/// <summary>What one frame of focus navigation did.</summary>
public enum FocusOutcome
{
    None,
    /// <summary>The focus moved, or showed for the first time.</summary>
    Moved,
    /// <summary>Confirm pressed the focused widget.</summary>
    Pressed,
    /// <summary>A step found nothing further that way (the caller may use it, a shop switching tabs).</summary>
    Edge,
}
