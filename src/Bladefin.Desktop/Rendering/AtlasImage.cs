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

    /// <summary>
    /// The page and every smaller level down to 1x1 in one buffer, level after level, as the texture upload
    /// takes them (each level half the one before, rounded down, at least 1); none until <see cref="BuildMipChain"/> ran.
    /// </summary>
    public byte[] MipChain { get; private set; }

    /// <summary>Levels in <see cref="MipChain"/>, the page itself included.</summary>
    public int MipLevels { get; private set; }

    /// <summary>
    /// Makes the mip levels on the CPU, each pixel the rounded mean of the 2x2 block above it (what the driver's
    /// own mipmap generation does), so the upload need not make them on a software GL at start-up.
    /// </summary>
    public void BuildMipChain()
    {
        int levels = 1, total = Rgba.Length;
        for (int w = Width, h = Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        var chain = new byte[total];
        Rgba.CopyTo(chain, 0);
        int srcAt = 0, srcW = Width, srcH = Height;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, srcW / 2), h = Math.Max(1, srcH / 2), dstAt = srcAt + srcW * srcH * 4;
            int sw = srcW, sh = srcH, from = srcAt;
            Parallel.For(0, h, y => HalveRow(chain, from, sw, sh, dstAt, w, y));
            srcAt = dstAt;
            srcW = w;
            srcH = h;
        }
        MipChain = chain;
        MipLevels = levels;
    }

    /// <summary>Lets the chain go once it is on the GPU.</summary>
    public void DropMipChain()
    {
        MipChain = null;
        MipLevels = 0;
    }

    private static void HalveRow(byte[] buf, int srcAt, int srcW, int srcH, int dstAt, int dstW, int y)
    {
        int y0 = Math.Min(2 * y, srcH - 1), y1 = Math.Min(2 * y + 1, srcH - 1);
        for (int x = 0; x < dstW; x++)
        {
            int x0 = Math.Min(2 * x, srcW - 1), x1 = Math.Min(2 * x + 1, srcW - 1);
            int a = srcAt + (y0 * srcW + x0) * 4, b = srcAt + (y0 * srcW + x1) * 4;
            int c = srcAt + (y1 * srcW + x0) * 4, d = srcAt + (y1 * srcW + x1) * 4;
            int o = dstAt + (y * dstW + x) * 4;
            for (int k = 0; k < 4; k++) buf[o + k] = (byte)((buf[a + k] + buf[b + k] + buf[c + k] + buf[d + k] + 2) >> 2);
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
