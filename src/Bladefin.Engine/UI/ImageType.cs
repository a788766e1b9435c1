namespace Bladefin.Engine;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-sliced: corners kept, edges and middle stretched (panels, buttons).</summary>
    Sliced,
    /// <summary>Only <see cref="Image.fillAmount"/> of it shown, cut by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
