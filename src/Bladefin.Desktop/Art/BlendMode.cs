namespace Bladefin.Desktop.Art;

/// <summary>How a fill combines with what is already on the canvas.</summary>
public enum BlendMode
{
    /// <summary>Paint over.</summary>
    Normal,
    /// <summary>Adds light (glows, sparks); keeps the larger alpha.</summary>
    Add,
    /// <summary>Removes what is under the shape (holes).</summary>
    Erase,
    /// <summary>Paints underneath what is already drawn (auras around a finished figure).</summary>
    Behind,
}
