/*
 * Checks where offscreen markers are placed on a 1280 by 720 canvas. HudSafeArea.Place pushes a
 * marker from the centre along a direction until the border or a HUD panel stops it, and
 * MarkerSpacing then moves a marker off a spot that is already taken in the same pass. Canvas y
 * grows downwards.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class HudSafeAreaTests
{
    private static readonly Vector2 Canvas = new(1280, 720);

    /// <summary>
    /// Treats the marker as a square of half-width radius, which is stricter than a circle at panel
    /// corners. Touching edges do not count as overlap.
    /// </summary>
    private static bool Overlaps(Rect r, Vector2 p, float radius) =>
        p.X + radius > r.x && p.X - radius < r.xMax && p.Y + radius > r.y && p.Y - radius < r.yMax;

    [Fact]
    public void MarkersInEveryDirectionStayOffTheHudAndInsideTheBorder()
    {
        var area = HudSafeArea.Match;
        const float radius = 26f;
        for (int deg = 0; deg < 360; deg += 3)
        {
            var dir = MathEx.Direction(deg);
            var p = area.Place(Canvas, dir, radius);
            // The half pixel taken off the radius absorbs rounding when a marker rests exactly
            // against a panel.
            foreach (var r in area.keepOut) Assert.False(Overlaps(r, p, radius - 0.5f), $"{deg} deg: marker at {p} covers a HUD panel");
            Assert.InRange(p.X, area.left + radius - 0.5f, Canvas.X - area.right - radius + 0.5f);
            Assert.InRange(p.Y, area.top + radius - 0.5f, Canvas.Y - area.bottom - radius + 0.5f);
            // Still on the line towards the target.
            var off = Vector2.Normalize(p - Canvas * 0.5f);
            // A dot product of 0.999 allows about 2.5 degrees of drift.
            Assert.True(Vector2.Dot(off, dir) > 0.999f, $"{deg} deg: marker at {p} left its direction");
        }
    }

    [Theory]
    [InlineData(1f, 0f, 1220f, 360f)]
    [InlineData(0f, 1f, 640f, 660f)]
    [InlineData(-1f, 0f, 352f, 360f)]
    [InlineData(0f, -1f, 640f, 194f)]
    [InlineData(-1f, 0.5f, 60f, 650f)]
    public void MarkerStopsAtTheBorderOrAtTheFirstPanelOnItsLine(float dx, float dy, float x, float y)
    {
        var p = HudSafeArea.Match.Place(Canvas, new Vector2(dx, dy), 26f);
        Assert.Equal(x, p.X, 0.01f);
        Assert.Equal(y, p.Y, 0.01f);
    }

    [Fact]
    public void SecondMarkerOnTheSameSpotStepsInwardUntilANewPass()
    {
        var spacing = new MarkerSpacing();
        var list = new DrawList();
        var centre = Canvas * 0.5f;
        var edge = new Vector2(1220f, 360f);
        Assert.Equal(edge, spacing.Settle(list, 1, edge, 20f, centre));
        list.Sprite(DrawSpace.Canvas, "UI/Arrow", edge, Vector2.One, 0f, Color.White);
        spacing.Added(list);
        // The second marker wants the occupied spot and is moved one diameter, 2 * 20 pixels,
        // towards the centre: 1220 becomes 1180. Raising the second argument to 2 starts a new
        // pass, in which the edge is free again.
        var second = spacing.Settle(list, 1, edge, 20f, centre);
        Assert.Equal(1180f, second.X, 0.01f);
        Assert.Equal(360f, second.Y, 0.01f);
        Assert.Equal(edge, spacing.Settle(list, 2, edge, 20f, centre));
    }
}
