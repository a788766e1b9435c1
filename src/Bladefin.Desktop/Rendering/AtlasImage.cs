namespace Bladefin.Desktop.Rendering;

/// <summary>One atlas page in memory (RGBA, row 0 at the top) before it is uploaded.</summary>
public sealed class AtlasImage
{
    public readonly int Width, Height;
    public readonly byte[] Rgba;
    /// <summary>Drawn with mipmaps (trilinear); without, bilinear from the full-size picture only.</summary>
    public bool Mipmaps { get; init; } = true;

    public AtlasImage(int size) : this(size, size) { }

    public AtlasImage(int width, int height)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    /// <summary>
    /// Copies a picture in at (x, y) and repeats its edge pixels into the surrounding ring, so
    /// filtering at the edge of a sprite samples its own colour instead of the neighbour's.
    /// </summary>
    public void Blit(byte[] src, int w, int h, int x, int y, int extrude)
    {
        for (int row = -extrude; row < h + extrude; row++)
        {
            int sy = Math.Clamp(row, 0, h - 1), dy = y + row;
            if (dy < 0 || dy >= Height) continue;
            for (int col = -extrude; col < w + extrude; col++)
            {
                int sx = Math.Clamp(col, 0, w - 1), dx = x + col;
                if (dx < 0 || dx >= Width) continue;
                int s = (sy * w + sx) * 4, d = (dy * Width + dx) * 4;
                Rgba[d] = src[s];
                Rgba[d + 1] = src[s + 1];
                Rgba[d + 2] = src[s + 2];
                Rgba[d + 3] = src[s + 3];
            }
        }
    }

    /// <summary>Bleeds colour into every transparent pixel of the page (see the static form).</summary>
    public void BleedColour() => BleedColour(Rgba, Width, Height, 0, 0, Width, Height);

    /// <summary>Bleeds colour inside one rectangle of the page.</summary>
    public void BleedColour(int x, int y, int w, int h) => BleedColour(Rgba, Width, Height, x, y, w, h);

    /// <summary>
    /// Gives fully transparent pixels the colour of an opaque neighbour (keeping alpha 0), so
    /// bilinear filtering of straight-alpha art does not darken the anti-aliased rims.
    /// </summary>
    public static void BleedColour(byte[] rgba, int w, int h) => BleedColour(rgba, w, h, 0, 0, w, h);

    /// <summary>Bleeds colour inside one rectangle of the image only (a packed picture and its ring).</summary>
    public static void BleedColour(byte[] rgba, int w, int h, int rx, int ry, int rw, int rh)
    {
        int x0 = Math.Max(0, rx), y0 = Math.Max(0, ry), x1 = Math.Min(w, rx + rw), y1 = Math.Min(h, ry + rh);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * w + x) * 4;
                if (rgba[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= w) continue;
                        int j = (yy * w + xx) * 4;
                        if (rgba[j + 3] == 0) continue;
                        r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                rgba[i] = (byte)(r / n);
                rgba[i + 1] = (byte)(g / n);
                rgba[i + 2] = (byte)(b / n);
            }
        }
    }
}
