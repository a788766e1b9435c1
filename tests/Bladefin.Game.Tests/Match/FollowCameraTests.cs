using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class FollowCameraTests
{
    // Canvas pixel of a world point as the view shows it.
    private static Vector2 OnScreen(World w, Vector2 p)
    {
        var cam = w.Draw.Camera;
        float ppu = w.Draw.CanvasSize.Y / (2f * cam.HalfHeight);
        return w.Draw.CanvasSize * 0.5f + new Vector2((p.X - cam.Position.X) * ppu, -(p.Y - cam.Position.Y) * ppu);
    }

    [Theory]
    [InlineData(-45f, 0f)]
    [InlineData(45f, 0f)]
    [InlineData(0f, 28f)]
    [InlineData(0f, -28f)]
    [InlineData(-45f, 28f)]
    [InlineData(45f, -28f)]
    public void FishAtAWallStaysClearOfTheHudPanelsOnThatSide(float x, float y)
    {
        var w = new World();
        w.MakeCurrent();
        var cam = w.CreateObject("Main Camera").AddComponent<FollowCamera>();
        cam.limits = new Vector2(45f, 28f);
        var fish = w.CreateObject("Fish");
        fish.transform.Position = new Vector3(x, y, 0f);
        cam.Follow(fish.transform);
        w.Advance(2f);

        var at = OnScreen(w, new Vector2(x, y));
        Assert.InRange(at.X, cam.overscanLeft - 1f, w.Draw.CanvasSize.X - cam.overscanRight + 1f);
        Assert.InRange(at.Y, cam.overscanTop - 1f, w.Draw.CanvasSize.Y - cam.overscanBottom + 1f);
        // Not under the rush button in the bottom-right corner either.
        Assert.False(at.X > 1030f && at.Y > 470f, $"fish at {at} sits under the rush button");
        // The view still stops at the walls, it does not simply centre on the fish.
        if (x != 0f) Assert.True(MathF.Abs(w.Draw.Camera.Position.X) < MathF.Abs(x));
        if (y != 0f) Assert.True(MathF.Abs(w.Draw.Camera.Position.Y) < MathF.Abs(y));
    }
}
