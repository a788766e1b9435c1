namespace Bladefin.Engine;

/// <summary>Clips everything drawn under this element to its rectangle (a scroll view's viewport) and ignores presses outside it.</summary>
public sealed class RectMask : Component { }
