/*
 * Checks where the marker for a target outside the camera's view is placed and which way it
 * points, first through the static placement call and then through the component in a rendered
 * world. The static tests share a 1280x720 canvas and a camera of half height 5, which makes 72
 * pixels per world unit. World y grows upwards and canvas y downwards, so a target above gives a
 * small y and a negative angle.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Drawing;

public class OffscreenIndicatorTests
{
    private static readonly Vector2 Canvas = new(1280, 720);
    private static CameraView Camera(float x = 0, float y = 0) => new() { Position = new Vector2(x, y), HalfHeight = 5f };

    /// <summary>
    /// The far rows land at 8.8 * 72 = 633.6 and 4.9 * 72 = 352.8 pixels from the centre, inside
    /// the 640 and 360 limits. They are within 20 pixels of the border, so the margin moves the
    /// marker but does not shrink the view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(8.8f, 4.9f)]
    [InlineData(-8.8f, -4.9f)]
    public void NothingShowsWhileTheTargetIsInView(float x, float y)
    {
        Assert.False(OffscreenIndicator.TryPlace(Camera(), Canvas, new Vector2(x, y), 20f, out _, out _));
    }

    [Theory]
    // View is 17.78 x 10 world units around the camera; markers sit 20 px inside the border.
    [InlineData(20f, 0f, 1260f, 360f, 0f)]
    [InlineData(-20f, 0f, 20f, 360f, 180f)]
    [InlineData(0f, 12f, 640f, 20f, -90f)]
    [InlineData(0f, -12f, 640f, 700f, 90f)]
    [InlineData(30f, 30f, 980f, 20f, -45f)]
    public void TheMarkerSitsOnTheBorderPointingAtTheTarget(float x, float y, float px, float py, float angle)
    {
        Assert.True(OffscreenIndicator.TryPlace(Camera(), Canvas, new Vector2(x, y), 20f, out var at, out var a));
        Assert.Equal(px, at.X, 1);
        Assert.Equal(py, at.Y, 1);
        Assert.Equal(angle, a, 2);
    }

    [Fact]
    public void TheCameraPositionAndShakeCount()
    {
        var cam = Camera(100f, 0f);
        Assert.False(OffscreenIndicator.TryPlace(cam, Canvas, new Vector2(101f, 0f), 20f, out _, out _));
        // The shake moves the view centre from 100 to 80, putting the target 21 units to the
        // right, past the half width of 8.89. A shake applied with the wrong sign would put the
        // marker on the left.
        cam.Shake = new Vector2(-20f, 0f);
        Assert.True(OffscreenIndicator.TryPlace(cam, Canvas, new Vector2(101f, 0f), 20f, out var at, out _));
        Assert.Equal(1260f, at.X, 1);
    }

    [Fact]
    public void TheComponentDrawsOnTheCanvasOnlyWhenOffScreen()
    {
        var world = new World();
        world.Draw.Camera = Camera();
        var fish = world.CreateObject("fish");
        var ind = fish.AddComponent<OffscreenIndicator>();
        ind.icon = "head";
        fish.transform.Position = new Vector3(3f, 0f, 0f);
        world.Render();
        // The fish has no picture of its own, so an empty draw list means the indicator added
        // nothing.
        Assert.False(ind.Visible);
        Assert.Equal(0, world.Draw.Count);

        fish.transform.Position = new Vector3(-40f, 0f, 0f);
        var list = world.Render();
        Assert.True(ind.Visible);
        Assert.True(list.ContainsSprite("Icon/Play") && list.ContainsSprite("head"));
        Assert.All(list.Items.ToArray(), c => Assert.Equal(DrawSpace.Canvas, c.Space));
        // The icon sits on the screen side of the arrow.
        Assert.True(list.Items[1].Position.X > list.Items[0].Position.X);
    }
}
