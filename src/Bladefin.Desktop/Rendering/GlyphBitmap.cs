namespace Bladefin.Desktop.Rendering;

/// <summary>A rasterised character (alpha coverage) with the metrics to place it, in pixels of the font's base size.</summary>
public sealed class GlyphBitmap
{
    public int Codepoint;
    public int Width, Height;
    /// <summary>Coverage bytes, Width * Height, row 0 at the top.</summary>
    public byte[] Alpha;
    public int OffsetX, OffsetY;
    public int Advance;
}
