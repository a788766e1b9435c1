namespace Bladefin.Engine;

/// <summary>How a step moves the focus among a set of widgets.</summary>
public enum FocusLayout
{
    /// <summary>To the nearest widget on screen in the direction of the step.</summary>
    Spatial,
    /// <summary>Up and down walk the list; left and right reach its edge.</summary>
    Column,
    /// <summary>Right or down is the next item, left or up the one before.</summary>
    Sequence,
}
