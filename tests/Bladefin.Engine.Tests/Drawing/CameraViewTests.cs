using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Drawing;

public class CameraViewTests
{
    private static readonly Vector2 Canvas = new(1280, 720);

    // A 1280 x 720 canvas showing 10 world units of height: 72 pixels per unit, centre at (640, 360).
    private static CameraView Camera(float x = 0f, float y = 0f, float half = 5f, float shakeX = 0f) =>
        new() { Position = new Vector2(x, y), HalfHeight = half, Shake = new Vector2(shakeX, 0f) };

    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 0f, 640f, 360f)]
    [InlineData(0f, 0f, 5f, 0f, 1f, 1f, 712f, 288f)] // world y up is canvas y down
    [InlineData(10f, -2f, 5f, 0f, 10f, -2f, 640f, 360f)]
    [InlineData(0f, 0f, 10f, 0f, 2f, 0f, 712f, 360f)] // twice the view: half the pixels per unit
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 712f, 360f)] // no half-height set: the default one
    [InlineData(0f, 0f, 5f, 1f, 1f, 0f, 640f, 360f)] // the shake moves the view
    public void WorldPointsMapOntoTheCanvasAndBack(float cx, float cy, float half, float shake, float wx, float wy, float px, float py)
    {
        var cam = Camera(cx, cy, half, shake);
        var at = cam.WorldToCanvas(new Vector2(wx, wy), Canvas);
        Assert.Equal(px, at.X, 3);
        Assert.Equal(py, at.Y, 3);
        var back = cam.CanvasToWorld(at, Canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Theory]
    [InlineData(8.8f, 0f, 0f, true)] // the view is 17.78 units wide
    [InlineData(8.95f, 0f, 0f, false)]
    [InlineData(8.95f, 0f, 0.5f, true)]
    [InlineData(0f, -5.01f, 0f, false)]
    public void SeesWhatIsInsideTheViewGrownByTheMargin(float x, float y, float margin, bool seen)
        => Assert.Equal(seen, Camera().Sees(new Vector2(x, y), Canvas, margin));
}
