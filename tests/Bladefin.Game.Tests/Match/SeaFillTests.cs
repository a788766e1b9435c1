/*
 * Reads the draw commands of a rendered match to check what the sea fills, and how. MatchAt starts
 * a map, holds the player at a spot so the camera looks there, and renders, after which the tests
 * walk World.Draw. The checks cover which sprites are opaque, how far the shade outside the walls
 * reaches, and whether the arena goes away and returns with the scene.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

/// <summary>What the sea asks the rasterizer to fill: the far water opaque, the shade outside the walls no larger than the view, no arena behind other screens.</summary>
public sealed class SeaFillTests
{
    /// <summary>
    /// Middle keeps the walls out of view, TopWall brings in the top one, and Corner brings in the
    /// top and right ones.
    /// </summary>
    public enum Spot { Middle, TopWall, Corner }

    private static (MatchFixture, GameController, MapLook) MatchAt(int map, Spot spot)
    {
        var f = new MatchFixture();
        var gc = f.StartMatch(map);
        float top = gc.Arena.top.Position.Y, right = gc.Arena.right.Position.X;
        // Three units inside a wall is near enough for the view to reach past it.
        gc.Player.SetPosition(spot switch
        {
            Spot.TopWall => new Vector3(0f, top - 3f, 0f),
            Spot.Corner => new Vector3(right - 3f, top - 3f, 0f),
            _ => Vector3.Zero,
        });
        // Paused so that the player stays at the spot while the 2 s below let the view settle.
        gc.Player.Pause();
        f.Run(2f);
        // Fills World.Draw, which the callers read without rendering again.
        f.World.Render();
        return (f, gc, MapLook.Of(EnvironmentManager.Instance.GetData(map).look));
    }

    [Theory]
    [InlineData(0, Spot.Middle)]
    [InlineData(1, Spot.TopWall)]
    [InlineData(2, Spot.Corner)]
    [InlineData(3, Spot.Middle)]
    public void OnlyTheFarWaterIsDrawnWithoutBlending(int map, Spot spot)
    {
        var (f, _, look) = MatchAt(map, spot);
        var list = f.World.Draw;
        int far = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            bool isFar = c.Kind == DrawKind.Sprite && c.Sprite == look.far;
            if (isFar) far++;
            // Equality checks both ways: far water that blends fails, and so does any other
            // command marked opaque.
            Assert.True(isFar == c.Opaque, $"command {i} ({c.Kind} {c.Sprite}) opaque {c.Opaque}");
            if (isFar) Assert.Equal(1f, c.Color.a);
        }
        Assert.True(far > 0, "the far water is not drawn");
    }

    [Theory]
    [InlineData(0, Spot.Middle, false)]
    [InlineData(0, Spot.TopWall, true)]
    [InlineData(2, Spot.Corner, true)]
    public void TheShadeOutsideTheWallsStaysInsideTheView(int map, Spot spot, bool wallInView)
    {
        var (f, gc, _) = MatchAt(map, spot);
        var list = f.World.Draw;
        var cam = list.Camera;
        var half = new Vector2(cam.HalfWidth(list.CanvasSize), cam.HalfHeight);
        // The half sizes doubled and multiplied: 2x times 2y is 4xy.
        float viewArea = 4f * half.X * half.Y;
        float top = gc.Arena.top.Position.Y;
        bool beyondTop = false;
        int rects = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            // Only rectangles in world space count as shade, which leaves out the screen's own
            // panels.
            if (c.Kind != DrawKind.Rect || c.Space != DrawSpace.World) continue;
            rects++;
            // Inside the view with its one-unit rim, and never the whole view: a blended rectangle that size would only dim the screen.
            Assert.InRange(c.Position.X, cam.Position.X - half.X - 1.01f, cam.Position.X + half.X + 1.01f);
            // Position is the rectangle's low corner and Position plus Size its high one, so both
            // are checked. The 1.01 is the one-unit rim plus 0.01 for rounding.
            Assert.InRange(c.Position.Y, cam.Position.Y - half.Y - 1.01f, cam.Position.Y + half.Y + 1.01f);
            Assert.InRange(c.Position.X + c.Size.X, cam.Position.X - half.X - 1.01f, cam.Position.X + half.X + 1.01f);
            Assert.InRange(c.Position.Y + c.Size.Y, cam.Position.Y - half.Y - 1.01f, cam.Position.Y + half.Y + 1.01f);
            Assert.True(c.Size.X * c.Size.Y < viewArea, $"rect {i} of {c.Size} covers the view");
            // The water past the top wall is still shaded up to the view's edge.
            if (MathF.Abs(c.Position.Y - top) < 0.01f && c.Position.Y + c.Size.Y >= cam.Position.Y + half.Y) beyondTop = true;
        }
        // With no wall in view there must be no shade rectangle at all, not merely a small one.
        Assert.Equal(wallInView, rects > 0);
        // Both wall spots lie under the top wall, so the same flag tells whether shade past that
        // wall is expected.
        Assert.Equal(wallInView, beyondTop);
    }

    [Fact]
    public void TheKeptArenaDrawsNothingOutsideAMatchAndComesBackForTheNext()
    {
        var (f, _, look) = MatchAt(1, Spot.Middle);
        Assert.True(f.World.Draw.ContainsSprite(look.far));
        // An empty scene, so whatever sea is still drawn after loading it can only come from the
        // kept arena.
        f.World.Scenes.Register("Elsewhere", _ => { });
        f.World.Scenes.LoadScene("Elsewhere");
        f.Run(0.5f);
        var list = f.World.Render();
        foreach (var sprite in new[] { look.far, look.mid, look.near, look.floor, look.mote, "FX/Vignette" })
            Assert.False(list.ContainsSprite(sprite), $"{sprite} is drawn outside the match");

        // The same map again, so the look read at the start still names the right sprites.
        f.StartMatch(1);
        f.Run(1f);
        list = f.World.Render();
        foreach (var sprite in new[] { look.far, look.mid, look.near, look.floor })
            Assert.True(list.ContainsSprite(sprite), $"{sprite} is not drawn in the next match");
    }
}
