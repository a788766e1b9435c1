using Bladefin.Desktop.Rendering;

namespace Bladefin.Desktop.Tests.Rendering;

public class GlyphOutlinerTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void AGrownGlyphIsTheShapeWidenedByTheRadiusAllRound(int r)
    {
        // A 3x3 solid square: grown, it is a rounded square reaching r pixels further on every side.
        var g = new GlyphBitmap { Codepoint = 'o', Width = 3, Height = 3, Alpha = Enumerable.Repeat((byte)255, 9).ToArray(), OffsetX = 5, OffsetY = 8, Advance = 12 };
        var o = GlyphOutliner.Grow(g, r);
        // One pixel beyond the radius holds the soft rim.
        int pad = r + 1;
        Assert.Equal((3 + 2 * pad, 3 + 2 * pad, 5 - pad, 8 - pad, 12), (o.Width, o.Height, o.OffsetX, o.OffsetY, o.Advance));
        byte At(int x, int y) => o.Alpha[y * o.Width + x];
        int mid = pad + 1, left = pad, right = pad + 2;
        Assert.Equal(255, At(mid, mid));
        Assert.Equal(255, At(left - r, mid));         // r pixels beyond the square's edge column
        Assert.Equal(255, At(right + r, mid));
        Assert.Equal(255, At(mid, left - r));
        Assert.Equal(0, At(left - r - 1, mid));       // and no further
        Assert.True(At(left - r, left - r) < 128, "corners stay rounded");
        Assert.Equal(255, At(left - 1, left - 1));    // one diagonal step out from the corner is inside
    }

    [Fact]
    public void TheAtlasKeepsEveryOutlineLevelOfEachGlyph()
    {
        var glyph = new GlyphBitmap { Codepoint = 'A', Width = 6, Height = 8, Alpha = Enumerable.Repeat((byte)255, 48).ToArray(), Advance = 7 };
        var atlas = SpriteAtlas.Build(Array.Empty<Bladefin.Engine.Picture>(), new[] { glyph }, 16, 20, pageSize: 256);
        for (int level = 0; level < GlyphFont.OutlineRadii.Length; level++)
        {
            Assert.True(atlas.Font.TryGetOutline(level, 'A', out var o));
            Assert.Equal(6 + 2 * (GlyphFont.OutlineRadii[level] + 1), o.Width);
        }
        Assert.Equal(0, GlyphFont.OutlineLevel(0.5f));
        Assert.Equal(GlyphFont.OutlineRadii.Length - 1, GlyphFont.OutlineLevel(100f));
    }
}
