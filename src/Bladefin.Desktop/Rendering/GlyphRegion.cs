namespace Bladefin.Desktop.Rendering;

/// <summary>A glyph's place on an atlas page and its metrics in base-size pixels.</summary>
public readonly record struct GlyphRegion(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);
