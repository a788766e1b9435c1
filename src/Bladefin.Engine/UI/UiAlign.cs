namespace Bladefin.Engine;

/// <summary>Nine-way alignment of text in a label or of children in a layout group.</summary>
public enum UiAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
