namespace Bladefin.Desktop.Rendering;

/// <summary>
/// Bakes outline glyphs: each glyph grown by a radius with a soft edge, so an outlined text draws as
/// one quad per character for the outline plus one for the fill, instead of many shifted copies.
/// </summary>
public static class GlyphOutliner
{
    /// <summary>A copy of the glyph grown by the radius in base-size pixels (offsets moved to match), with one more pixel for its soft rim.</summary>
    public static GlyphBitmap Grow(GlyphBitmap g, int radius)
    {
        int pad = radius + 1;
        int w = g.Width + 2 * pad, h = g.Height + 2 * pad;
        var dist = new float[w * h];
        const float Far = 1e6f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int gx = x - pad, gy = y - pad;
                bool inside = gx >= 0 && gy >= 0 && gx < g.Width && gy < g.Height && g.Alpha[gy * g.Width + gx] >= 128;
                dist[y * w + x] = inside ? 0f : Far;
            }
        // Two-pass chamfer distance (weights 1 and sqrt 2): close enough to round for a few pixels of outline.
        const float D = 1.41421356f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float d = dist[i];
                if (x > 0) d = MathF.Min(d, dist[i - 1] + 1f);
                if (y > 0)
                {
                    d = MathF.Min(d, dist[i - w] + 1f);
                    if (x > 0) d = MathF.Min(d, dist[i - w - 1] + D);
                    if (x < w - 1) d = MathF.Min(d, dist[i - w + 1] + D);
                }
                dist[i] = d;
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                float d = dist[i];
                if (x < w - 1) d = MathF.Min(d, dist[i + 1] + 1f);
                if (y < h - 1)
                {
                    d = MathF.Min(d, dist[i + w] + 1f);
                    if (x < w - 1) d = MathF.Min(d, dist[i + w + 1] + D);
                    if (x > 0) d = MathF.Min(d, dist[i + w - 1] + D);
                }
                dist[i] = d;
            }
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                // Distances run between pixel centres; the solid pixels reach half a pixel further, so does the outline.
                float cover = Math.Clamp(radius + 1f - dist[i], 0f, 1f);
                int gx = x - pad, gy = y - pad;
                if (gx >= 0 && gy >= 0 && gx < g.Width && gy < g.Height) cover = MathF.Max(cover, g.Alpha[gy * g.Width + gx] / 255f);
                alpha[i] = (byte)(cover * 255f + 0.5f);
            }
        return new GlyphBitmap { Codepoint = g.Codepoint, Width = w, Height = h, Alpha = alpha, OffsetX = g.OffsetX - pad, OffsetY = g.OffsetY - pad, Advance = g.Advance };
    }
}
