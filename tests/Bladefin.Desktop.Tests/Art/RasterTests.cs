/*
 * Checks the rasteriser by drawing one or two simple shapes on a small canvas and reading pixels
 * back from the finished picture. Expected values follow from geometry, such as a circle's area or
 * the column where a box ends, so they do not depend on the painted art. Outlines, wrapping,
 * clipping and translucency each get a case.
 */
using Bladefin.Desktop.Art;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Art;

public sealed class RasterTests
{
    static double Coverage(Picture p)
    {
        double sum = 0;
        // Starts at 3 to read the alpha bytes; a half-covered pixel adds about 0.5, so the sum is
        // an area in pixels.
        for (int i = 3; i < p.Rgba.Length; i += 4) sum += p.Rgba[i] / 255.0;
        return sum;
    }

    static byte AlphaAt(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AntiAliasedCircleCoversItsArea(float unitsPerPixel)
    {
        var c = new Raster(64, 64);
        // View and circle scale together, so the radius stays 20.3 pixels and the area about 1295.
        c.SetView(0, 0, unitsPerPixel);
        c.Fill(Shape.Circle(32 * unitsPerPixel, 32 * unitsPerPixel, 20.3f * unitsPerPixel), Color.White);
        var p = c.ToPicture("c");
        Assert.InRange(Coverage(p), Math.PI * 20.3 * 20.3 - 3, Math.PI * 20.3 * 20.3 + 3);
        // The rim lies at 52.3, so pixel 52 is only partly covered.
        byte edge = AlphaAt(p, 32 + 20, 32);
        Assert.InRange(edge, 40, 254);
    }

    [Fact]
    public void OutlinedPartKeepsFillInsideAndInkAround()
    {
        var c = new Raster(40, 40);
        c.Part(Shape.RoundBox(20, 20, 10, 10, 3), Palette.Hex(0xFF0000), Palette.Hex(0x000000), 3);
        var p = c.ToPicture("p");
        // The box ends at 30, so column 31 is in the ink.
        int centre = (20 * 40 + 20) * 4, rim = (20 * 40 + 31) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, p.Rgba[centre..(centre + 4)]);
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, p.Rgba[rim..(rim + 4)]);
        Assert.Equal(0, AlphaAt(p, 20, 36));
    }

    [Fact]
    public void WrappedFillComesBackOnTheOtherSide()
    {
        var c = new Raster(32, 32);
        c.WrapX = true;
        // The circle spans 27 to 35 and passes the right edge at 32, so its rest lands in columns
        // 0 to 2.
        c.Fill(Shape.Circle(31, 10, 4), Color.White);
        var p = c.ToPicture("w");
        Assert.Equal(255, AlphaAt(p, 1, 10));
        Assert.Equal(255, AlphaAt(p, 30, 10));
        Assert.Equal(0, AlphaAt(p, 16, 10));
        Assert.Equal(0, AlphaAt(p, 31, 25));
    }

    [Fact]
    public void ClipLimitsFillsUntilPopped()
    {
        var c = new Raster(32, 32);
        c.PushClip(Shape.HalfPlane(16, 32, 16, 0));
        c.Fill(Shape.RoundBox(16, 8, 16, 8, 0), Color.White);
        c.PopClip();
        c.Fill(Shape.RoundBox(16, 24, 16, 8, 0), Color.White);
        var p = c.ToPicture("clip");
        Assert.Equal(255, AlphaAt(p, 24, 8));
        Assert.Equal(0, AlphaAt(p, 8, 8));
        // Left of the clip line, so it is filled only if PopClip lifted the clip.
        Assert.Equal(255, AlphaAt(p, 8, 24));
    }

    [Fact]
    public void StraightAlphaSurvivesTranslucentLayers()
    {
        var c = new Raster(8, 8);
        c.Fill(Shape.RoundBox(4, 4, 8, 8, 0), Palette.Hex(0x3366FF, 0.5f));
        var p = c.ToPicture("t");
        // Colour stays unscaled by alpha, and 0.5 * 255 = 127.5 is stored as 128.
        Assert.Equal(new byte[] { 0x33, 0x66, 0xFF, 128 }, p.Rgba[..4]);
    }
}
