/*
 * Checks how a canvas is scaled and centred in a window, and how points travel between the two.
 * The tests build a Letterbox from a canvas size and a window size and compare its scale, offset
 * and mappings with fixed numbers. One test takes the canvas size from FittedScreen and the
 * EventSystem instead, so it covers the path from window size to screen shape, canvas and bars.
 */
using System.Numerics;
using Bladefin.Desktop.Rendering;

namespace Bladefin.Desktop.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(640, 360, 0.5f, 0f, 0f)]
    [InlineData(1000, 1000, 0.78125f, 0f, 218.75f)]
    [InlineData(2560, 720, 1f, 640f, 0f)]
    [InlineData(1024, 768, 0.8f, 0f, 96f)]
    public void CanvasFitsTheWindowCentredAtOneScale(int w, int h, float scale, float offX, float offY)
    {
        // The smaller of the two size ratios sets the scale: a 1000x1000 window gives 1000/1280 =
        // 0.78125, the canvas becomes 562.5 high, and half of the spare 437.5 is the 218.75
        // offset.
        var box = new Letterbox(new Vector2(1280, 720), new Vector2(w, h));
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.Offset.X, 3);
        Assert.Equal(offY, box.Offset.Y, 3);
        // The canvas corners land inside the window, and one side touches its edges.
        var br = box.CanvasToWindow(new Vector2(1280, 720));
        Assert.True(br.X <= w + 0.01f && br.Y <= h + 0.01f);
        // Far corner plus offset equals the window size when the bars on both sides match, as in
        // 640 + 1280 + 640 = 2560.
        Assert.True(MathF.Abs(br.X - w + box.Offset.X) < 0.01f || MathF.Abs(br.Y - h + box.Offset.Y) < 0.01f);
    }

    [Theory]
    [InlineData(1280, 720, 1280f, 720f)]
    [InlineData(1920, 1080, 1920f, 1080f)]
    [InlineData(800, 600, 800f, 600f)]
    [InlineData(1000, 1000, 1000f, 750f)]
    [InlineData(720, 1280, 720f, 540f)]
    [InlineData(3500, 1000, 2333.33f, 1000f)]
    public void TheCanvasTakesTheWindowsShapeWithinLandscapeBounds(int w, int h, float sw, float sh)
    {
        // The expected shapes stay between 4:3 and 7:3: 1000x1000 is cut to 1000x750, and
        // 3500x1000 to 2333.33x1000.
        var fit = Bladefin.Desktop.App.WindowRunner.FittedScreen(w, h);
        Assert.Equal(sw, fit.X, 1);
        Assert.Equal(sh, fit.Y, 1);
        // The canvas laid out for that size fills the window but for bars on the spare side.
        var es = Bladefin.Engine.EventSystem.Of(new Bladefin.Engine.World());
        es.Expand = true;
        es.ScreenSize = fit;
        // Both minimums must hold at once, so a 4:3 screen needs a canvas of at least 1280x960.
        Assert.True(es.CanvasSize.X >= 1279.9f && es.CanvasSize.Y >= 719.9f, $"the canvas {es.CanvasSize} is smaller than the screens' layout");
        var box = new Letterbox(es.CanvasSize, new Vector2(w, h));
        Assert.Equal((w - sw) * 0.5f, box.Offset.X, 1);
        Assert.Equal((h - sh) * 0.5f, box.Offset.Y, 1);
    }

    [Theory]
    [InlineData(1000, 1000, 500f, 500f, 640f, 360f)]
    [InlineData(1000, 1000, 0f, 218.75f, 0f, 0f)]
    [InlineData(2560, 720, 640f, 0f, 0f, 0f)]
    [InlineData(1920, 1080, 1920f, 1080f, 1280f, 720f)]
    public void PointerMapsBackIntoCanvasPixels(int w, int h, float px, float py, float cx, float cy)
    {
        var box = new Letterbox(new Vector2(1280, 720), new Vector2(w, h));
        // Undoes the offset before the scale: (500 - 218.75) / 0.78125 = 360.
        var c = box.WindowToCanvas(new Vector2(px, py));
        Assert.Equal(cx, c.X, 2);
        Assert.Equal(cy, c.Y, 2);
        var back = box.CanvasToWindow(c);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void PointsOnTheBarsAreOutsideTheCanvas()
    {
        var box = new Letterbox(new Vector2(1280, 720), new Vector2(2560, 720));
        // The canvas covers x from 640 to 1920 here, so 100 and 2000 fall on the left and right
        // bars.
        Assert.False(box.Contains(new Vector2(100, 300)));
        Assert.True(box.Contains(new Vector2(1280, 300)));
        Assert.False(box.Contains(new Vector2(2000, 300)));
    }

    [Fact]
    public void AMinimisedWindowGivesAUsableMapping()
    {
        // A zero window would make the size ratio 0, and mapping back would divide by it; a scale
        // of 1 is expected instead.
        var box = new Letterbox(new Vector2(1280, 720), new Vector2(0, 0));
        Assert.Equal(1f, box.Scale);
        Assert.False(float.IsNaN(box.WindowToCanvas(new Vector2(5, 5)).X));
    }
}
