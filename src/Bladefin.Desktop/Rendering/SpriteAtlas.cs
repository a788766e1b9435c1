using Bladefin.Engine;

namespace Bladefin.Desktop.Rendering;

/// <summary>
/// All generated pictures and the font's glyphs packed onto a few pages at start-up, so a frame's
/// sprites, texts and shapes come from one texture and draw in one batch.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>Name of the small white square used for solid shapes.</summary>
    public const string WhiteName = "__white";
    /// <summary>Gap around each picture: wide enough that the second mip level still keeps neighbours apart.</summary>
    public const int Padding = 4;
    /// <summary>Largest texture side made for a single oversized picture.</summary>
    public const int MaxPageSize = 8192;

    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    public readonly List<AtlasImage> Pages = new();
    public GlyphFont Font { get; private set; }
    /// <summary>Names that could not be packed at all.</summary>
    public readonly List<string> Skipped = new();

    public int PageSize { get; }

    private SpriteAtlas(int pageSize) { PageSize = pageSize; }

    public bool TryGet(string name, out AtlasRegion region) => _regions.TryGetValue(name, out region);

    public AtlasRegion White => _regions[WhiteName];

    public int RegionCount => _regions.Count;

    /// <summary>
    /// Packs the pictures and glyphs; glyphs may be none (the font then measures nothing). Pictures the backdrop test
    /// picks go on pages of their own without mipmaps: they are drawn at or above their size, where mipmaps buy nothing
    /// and cost a second filtering per pixel of large areas.
    /// </summary>
    public static SpriteAtlas Build(IEnumerable<Picture> pictures, IReadOnlyList<GlyphBitmap> glyphs, int glyphBaseSize, int glyphLineHeight, int pageSize = 0, Func<string, bool> backdrop = null)
    {
        var items = new List<(string Name, int W, int H, Picture Pic, GlyphBitmap Glyph, int Level)>
        {
            (WhiteName, 4, 4, null, null, -1)
        };
        var seen = new HashSet<string>(StringComparer.Ordinal) { WhiteName };
        var backdrops = new List<(string Name, int W, int H, Picture Pic, GlyphBitmap Glyph, int Level)>();
        foreach (var p in pictures)
            if (p != null && seen.Add(p.Name)) (backdrop != null && backdrop(p.Name) ? backdrops : items).Add((p.Name, p.Width, p.Height, p, null, -1));
        if (glyphs != null)
        {
            int levels = GlyphFont.OutlineRadii.Length;
            var grown = new GlyphBitmap[glyphs.Count * levels];
            Parallel.For(0, grown.Length, k =>
            {
                var g = glyphs[k / levels];
                if (g.Width > 0 && g.Height > 0 && g.Alpha != null) grown[k] = GlyphOutliner.Grow(g, GlyphFont.OutlineRadii[k % levels]);
            });
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                items.Add((null, Math.Max(g.Width, 1), Math.Max(g.Height, 1), null, g, -1));
                for (int level = 0; level < levels; level++)
                    if (grown[i * levels + level] is { } o) items.Add((null, o.Width, o.Height, null, o, level));
            }
        }

        var sizes = new (int, int)[items.Count];
        long area = 0;
        for (int i = 0; i < items.Count; i++)
        {
            sizes[i] = (items[i].W, items[i].H);
            area += (long)(items[i].W + 2 * Padding) * (items[i].H + 2 * Padding);
        }
        // One page keeps a frame in one batch: take the larger page when the art would spill over.
        if (pageSize <= 0) pageSize = area > 2048L * 2048 * 3 / 4 ? 4096 : 2048;
        var atlas = new SpriteAtlas(pageSize);
        var placed = new PackedRect[items.Count];
        int pages = ShelfPacker.Pack(sizes, pageSize, Padding, placed);
        for (int i = 0; i < pages; i++) atlas.Pages.Add(new AtlasImage(pageSize));
        int mainItems = items.Count;
        if (backdrops.Count > 0)
        {
            var backdropSizes = backdrops.Select(b => (b.W, b.H)).ToArray();
            long backdropArea = backdropSizes.Sum(z => (long)(z.W + 2 * Padding) * (z.H + 2 * Padding));
            int backdropPage = backdropArea > 2048L * 2048 * 3 / 4 ? 4096 : 2048;
            var backdropPlaced = new PackedRect[backdrops.Count];
            int more = ShelfPacker.Pack(backdropSizes, backdropPage, Padding, backdropPlaced);
            for (int i = 0; i < more; i++) atlas.Pages.Add(new AtlasImage(backdropPage) { Mipmaps = false });
            placed = placed.Concat(backdropPlaced.Select(at => at.Page < 0 ? at : at with { Page = at.Page + pages })).ToArray();
            items.AddRange(backdrops);
        }

        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (placed[i].Page >= 0) continue;
            // A picture larger than a shared page (a backdrop) gets a page of its own.
            if (it.Pic == null || it.W + 2 * Padding > MaxPageSize || it.H + 2 * Padding > MaxPageSize) { atlas.Skipped.Add(it.Name ?? $"glyph U+{it.Glyph.Codepoint:X4}"); continue; }
            placed[i] = new PackedRect(atlas.Pages.Count, Padding, Padding, it.W, it.H);
            atlas.Pages.Add(new AtlasImage(it.W + 2 * Padding, it.H + 2 * Padding) { Mipmaps = i < mainItems });
        }

        // Every item writes only inside its own padded cell, so the copies run side by side. The bleed runs after
        // all copies: it reads only pixels with alpha and writes only pixels without, and no step changes alpha,
        // so its result does not depend on the order either.
        Parallel.For(0, items.Count, i =>
        {
            var it = items[i];
            var at = placed[i];
            if (at.Page < 0) return;
            var page = atlas.Pages[at.Page];
            if (it.Glyph is { } g)
            {
                if (g.Width > 0 && g.Height > 0 && g.Alpha != null) page.Blit(GlyphToRgba(g), g.Width, g.Height, at.X, at.Y, 1);
                return;
            }
            page.Blit(it.Pic?.Rgba ?? white, it.W, it.H, at.X, at.Y, 2);
        });
        // Glyphs are white throughout, so only pictures need their rims coloured.
        Parallel.For(0, items.Count, i =>
        {
            var at = placed[i];
            if (at.Page < 0 || items[i].Glyph != null) return;
            atlas.Pages[at.Page].BleedColour(at.X - Padding, at.Y - Padding, items[i].W + 2 * Padding, items[i].H + 2 * Padding);
        });

        var covers = new PictureCover[items.Count];
        Parallel.For(0, items.Count, i =>
        {
            if (placed[i].Page >= 0 && items[i].Pic is { } pic) covers[i] = PictureCover.Of(pic.Rgba, pic.Width, pic.Height);
        });

        var font = new GlyphFont(glyphBaseSize, glyphLineHeight);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var at = placed[i];
            if (at.Page < 0) continue;
            if (it.Glyph is { } g)
            {
                var region = new GlyphRegion(at.Page, at.X, at.Y, g.Width, g.Height, g.OffsetX, g.OffsetY, g.Advance);
                if (it.Level >= 0) font.AddOutline(it.Level, g.Codepoint, region);
                else font.Add(g.Codepoint, region);
                continue;
            }
            atlas._regions[it.Name] = new AtlasRegion(at.Page, at.X, at.Y, it.W, it.H, it.Pic?.SliceBorder ?? 0, it.Pic?.PixelsPerUnit ?? 100f)
            {
                Pivot = it.Pic?.Pivot ?? new System.Numerics.Vector2(0.5f, 0.5f),
                Cover = covers[i],
            };
        }
        atlas.Font = font;
        return atlas;
    }

    /// <summary>Makes the mip levels of every page drawn with them ahead of the upload (see <see cref="AtlasImage.BuildMipChain"/>).</summary>
    public void PrepareMipmaps()
    {
        foreach (var page in Pages) if (page.Mipmaps) page.BuildMipChain();
    }

    private static byte[] GlyphToRgba(GlyphBitmap g)
    {
        var rgba = new byte[g.Width * g.Height * 4];
        for (int i = 0, n = g.Width * g.Height; i < n; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = g.Alpha[i];
        }
        return rgba;
    }
}
