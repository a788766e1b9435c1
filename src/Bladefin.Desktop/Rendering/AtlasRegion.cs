namespace Bladefin.Desktop.Rendering;

/// <summary>A picture's place on an atlas page, and what the renderer needs of the picture itself.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height, int SliceBorder, float PixelsPerUnit)
{
    /// <summary>The picture's own origin (0..1 from the left and the bottom).</summary>
    public System.Numerics.Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Where the picture has ink and whether it is opaque throughout; none for the white square, glyphs and runtime pictures (drawn whole, blended).</summary>
    public PictureCover Cover { get; init; }
}
