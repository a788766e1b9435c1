/*
 * Checks the atlas that SpriteAtlas.Build makes from pictures and font glyphs. The tests build
 * small atlases from solid colours, look regions up by name, and read page pixels at and around
 * those regions. This shows where pictures land, what surrounds them, and what happens to one too
 * big for a normal page. The bleeding of colour into transparent pixels and the measuring of text
 * are tested as well.
 */
using Bladefin.Desktop.Rendering;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Rendering;

public class SpriteAtlasTests
{
    private static Picture Solid(string name, int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) { px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = a; }
        return new Picture(name, w, h, px);
    }

    private static (byte R, byte G, byte B, byte A) Pixel(SpriteAtlas atlas, int page, int x, int y)
    {
        var p = atlas.Pages[page];
        // Uses the page's own width as the row length, because an oversized picture's page differs
        // from the normal page size.
        int i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }

    [Fact]
    public void PicturesLandWhereTheirRegionSaysWithEdgesExtruded()
    {
        var red = Solid("red", 10, 6, 255, 0, 0);
        var blue = Solid("blue", 7, 7, 0, 0, 255);
        var atlas = SpriteAtlas.Build(new[] { red, blue }, null, 64, 76, pageSize: 64);

        Assert.True(atlas.TryGet("red", out var r));
        Assert.Equal((10, 6), (r.Width, r.Height));
        Assert.Equal((255, 0, 0, 255), Pixel(atlas, r.Page, r.X, r.Y));
        // Column 9 and row 5 are the last ones of a 10x6 picture, so this catches a region cut
        // short at its far corner.
        Assert.Equal((255, 0, 0, 255), Pixel(atlas, r.Page, r.X + 9, r.Y + 5));
        // One ring outside repeats the edge, so filtering at the border never mixes in a neighbour.
        Assert.Equal((255, 0, 0, 255), Pixel(atlas, r.Page, r.X - 1, r.Y - 1));
        Assert.Equal((255, 0, 0, 255), Pixel(atlas, r.Page, r.X + 10, r.Y + 6));
        Assert.True(atlas.TryGet("blue", out var b));
        Assert.Equal((0, 0, 255, 255), Pixel(atlas, b.Page, b.X + 3, b.Y + 3));
        var w = atlas.White;
        Assert.Equal((255, 255, 255, 255), Pixel(atlas, w.Page, w.X + 1, w.Y + 1));
        Assert.False(atlas.TryGet("green", out _));
    }

    [Fact]
    public void EveryPicturesRimTakesItsOwnColourNeverANeighbours()
    {
        // Many small pictures packed tightly side by side, each its own colour: the rim past the extruded ring is
        // bled from the picture itself, transparent, whichever neighbour was copied or bled first.
        var pictures = Enumerable.Range(0, 60).Select(i => Solid($"p{i}", 3 + i % 4, 2 + i % 3, (byte)(i * 4), (byte)(255 - i * 4), (byte)(i * 37))).ToArray();
        var atlas = SpriteAtlas.Build(pictures, null, 64, 76, pageSize: 128);

        Assert.Empty(atlas.Skipped);
        foreach (var p in pictures)
        {
            Assert.True(atlas.TryGet(p.Name, out var r));
            var own = (p.Rgba[0], p.Rgba[1], p.Rgba[2]);
            // Stops one pixel short of the full padding. Distances 1 and 2 are the opaque copy of
            // the edge; farther out the colour stays but alpha is 0.
            for (int d = 1; d <= SpriteAtlas.Padding - 1; d++)
                foreach (var (x, y) in new[] { (r.X - d, r.Y), (r.X + r.Width - 1 + d, r.Y + r.Height - 1), (r.X, r.Y - d), (r.X + r.Width - 1, r.Y + r.Height - 1 + d) })
                {
                    // Leaving the page would index a wrong row or run past the array.
                    if (x < 0 || y < 0 || x >= atlas.PageSize || y >= atlas.PageSize) continue;
                    var px = Pixel(atlas, r.Page, x, y);
                    Assert.Equal(own, (px.R, px.G, px.B));
                    Assert.Equal(d <= 2 ? 255 : 0, px.A);
                }
        }
    }

    [Fact]
    public void TransparentPixelsTakeTheColourOfTheirOpaqueNeighbours()
    {
        var px = new byte[3 * 1 * 4];
        px[0] = 200; px[1] = 100; px[2] = 50; px[3] = 255;
        // Colour moves one pixel per call: the middle pixel takes its opaque neighbour's colour
        // and keeps alpha 0, while the third, with no opaque neighbour, stays zero.
        AtlasImage.BleedColour(px, 3, 1);
        Assert.Equal(new byte[] { 200, 100, 50, 0 }, px[4..8]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, px[8..12]);
    }

    [Fact]
    public void APictureLargerThanAPageGetsAPageOfItsOwn()
    {
        // The picture is 100 wide against a page of 64, so its page is sized to the picture plus
        // padding on both sides.
        var atlas = SpriteAtlas.Build(new[] { Solid("huge", 100, 10, 9, 8, 7), Solid("small", 4, 4, 1, 2, 3) }, null, 64, 76, pageSize: 64);
        Assert.Empty(atlas.Skipped);
        Assert.True(atlas.TryGet("small", out var small));
        Assert.True(atlas.TryGet("huge", out var huge));
        Assert.NotEqual(small.Page, huge.Page);
        Assert.Equal((100 + 2 * SpriteAtlas.Padding, 10 + 2 * SpriteAtlas.Padding), (atlas.Pages[huge.Page].Width, atlas.Pages[huge.Page].Height));
        Assert.Equal((9, 8, 7, 255), Pixel(atlas, huge.Page, huge.X + 99, huge.Y + 9));
    }

    [Fact]
    public void GlyphsArePackedAndMeasured()
    {
        GlyphBitmap Glyph(int cp, int w, int adv) => new() { Codepoint = cp, Width = w, Height = 10, Alpha = Enumerable.Repeat((byte)255, w * 10).ToArray(), Advance = adv };
        // The space has no bitmap, just an advance, yet it counts as a glyph and takes up width.
        var glyphs = new[] { Glyph('A', 8, 10), Glyph('B', 6, 8), Glyph('?', 5, 6), new GlyphBitmap { Codepoint = ' ', Advance = 5 } };
        var atlas = SpriteAtlas.Build(Array.Empty<Picture>(), glyphs, 20, 24, pageSize: 128);
        var font = atlas.Font;
        Assert.Equal(4, font.GlyphCount);
        Assert.True(font.TryGet('A', out var a));
        Assert.Equal((255, 255, 255, 255), Pixel(atlas, a.Page, a.X + 2, a.Y + 2));
        // Width scales with the size; an unbaked character measures as '?'.
        Assert.Equal(31f, font.LineWidth("AB B", 20f), 3);
        Assert.Equal(62f, font.LineWidth("AB B", 40f), 3);
        Assert.Equal(font.LineWidth("?", 20f), font.LineWidth("\u4e2d", 20f));
        // The wider line, AB, sets the width at 10 + 8 = 18; two lines of 24 make the height 48.
        var size = font.Measure("AB\nA", 20f);
        Assert.Equal(18f, size.X, 3);
        Assert.Equal(48f, size.Y, 3);
    }
}
