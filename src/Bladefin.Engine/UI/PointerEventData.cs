using System.Numerics;

namespace Bladefin.Engine;

/// <summary>The pointer as a widget's handler sees it; positions are draw-list canvas units (y down). One instance is reused.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 delta;
    /// <summary>Where the current press went down.</summary>
    public Vector2 pressPosition;
    /// <summary>Wheel notches for a scroll event; positive scrolls up.</summary>
    public float scrollDelta;
    /// <summary>The root canvas the press or the scroll landed on.</summary>
    public Canvas canvas;
    /// <summary>True once the press has turned into a drag.</summary>
    public bool dragging;
}
