/*
 * Runs a match without a window and checks what the follow camera leaves in view. One test puts
 * the player's fish at the middle or edges of the arena and maps its world position to the canvas,
 * where it must miss the HUD panels and stay on screen. The other compares the visible world with
 * the fastest rush among the fish kinds.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class FollowCameraTests
{
    [Theory]
    [InlineData(-45f, 0f, 1280, 720)]
    [InlineData(45f, 0f, 1280, 720)]
    [InlineData(0f, 28f, 1280, 720)]
    [InlineData(0f, -28f, 1280, 720)]
    [InlineData(-45f, 28f, 1280, 720)]
    [InlineData(45f, 28f, 1280, 720)]
    [InlineData(-45f, -28f, 1280, 720)]
    [InlineData(45f, -28f, 1280, 720)]
    [InlineData(-20f, 28f, 1280, 720)]
    [InlineData(-45f, 28f, 800, 600)]
    [InlineData(45f, -28f, 800, 600)]
    [InlineData(0f, 28f, 800, 600)]
    public void ThePlayersFishStaysClearOfEveryHudPanelEvenAtTheWalls(float x, float y, int width, int height)
    {
        var f = new MatchFixture();
        // As a window of that size lays the screen out.
        var es = EventSystem.Of(f.World);
        es.Expand = true;
        es.ScreenSize = new Vector2(width, height);
        var gc = f.StartMatch();
        var p = gc.Player;
        p.SetPosition(new Vector3(x, y, 0f));
        // The paused fish holds its place while the 2 s run lets the camera come to rest; a moving
        // fish would make the position read below meaningless.
        p.Pause();
        f.Run(2f);
        var list = f.World.Render();
        var at = list.Camera.WorldToCanvas(p.transform.Position2D, list.CanvasSize);
        // One world unit in canvas pixels, used as the fish's radius in both the panel and the
        // screen-edge checks.
        float body = 1f * list.Camera.PixelsPerUnit(list.CanvasSize);
        var hud = HudSafeArea.Of(f.World);
        Assert.True(hud.Count >= 5);
        Assert.False(hud.Covers(at, body), $"the fish at {at} is under a HUD panel");
        // Still on screen, and the view still stops near the walls rather than centring on the fish.
        Assert.InRange(at.X, body, list.CanvasSize.X - body);
        Assert.InRange(at.Y, body, list.CanvasSize.Y - body);
        // At x = 45 the camera must rest within 40 units of the centre; cases at 0 and 20 skip
        // this.
        if (MathF.Abs(x) > 40f) Assert.True(MathF.Abs(list.Camera.Position.X) < MathF.Abs(x) - 5f);
        if (y != 0f) Assert.True(MathF.Abs(list.Camera.Position.Y) < MathF.Abs(y) - 3f);
    }

    [Fact]
    public void TheViewShowsAnAttackerAboutASecondBeforeItArrivesAtRushSpeed()
    {
        var f = new MatchFixture();
        var gc = f.StartMatch();
        f.Run(0.5f);
        var cam = f.World.Draw.Camera;
        // The limits are times at rush speed: at 10 units a second, half the view must span at
        // least 8 units vertically and 13 horizontally.
        float fastest = FishManager.Instance.fishs.Max(k => k.stat.burstSpeed);
        // The short side of a landscape view is the vertical one.
        Assert.True(cam.HalfHeight >= fastest * 0.8f, $"half the view's height is {cam.HalfHeight} units; a rush covers {fastest} a second");
        Assert.True(cam.HalfWidth(f.World.Draw.CanvasSize) >= fastest * 1.3f);
    }
}
