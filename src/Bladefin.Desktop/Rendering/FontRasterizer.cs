using Raylib_cs;

namespace Bladefin.Desktop.Rendering;

/// <summary>Rasterises the TTF's glyphs through Raylib's font loader, for packing into the sprite atlas.</summary>
public static unsafe class FontRasterizer
{
    /// <summary>Glyph bitmaps at the base size; empty when the font bytes are missing or unreadable.</summary>
    public static List<GlyphBitmap> Rasterize(byte[] ttf, int[] codepoints, int baseSize)
    {
        var list = new List<GlyphBitmap>();
        if (ttf == null || ttf.Length == 0 || codepoints == null || codepoints.Length == 0) return list;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return list;
        for (int i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            var img = g.Image;
            var bmp = new GlyphBitmap { Codepoint = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, Advance = g.AdvanceX };
            if (img.Data != null && img.Width > 0 && img.Height > 0 && img.Format == PixelFormat.UncompressedGrayscale)
            {
                bmp.Width = img.Width;
                bmp.Height = img.Height;
                bmp.Alpha = new byte[img.Width * img.Height];
                new ReadOnlySpan<byte>(img.Data, bmp.Alpha.Length).CopyTo(bmp.Alpha);
            }
            list.Add(bmp);
        }
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return list;
    }
}
