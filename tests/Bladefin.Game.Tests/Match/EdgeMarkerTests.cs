/*
 * Checks the arrows at the screen's edge that point to fish out of view: where they sit, what they
 * avoid, and which one gives way. StillMatch starts a match with a paused player, and Marked adds
 * a fish with its marker at a chosen offset from the camera. After a tick, Render must run before
 * a marker's Visible, LastPosition and LastSize are read, because the layout is taken from that
 * frame. The last two tests exercise EdgeRing alone, the geometry of the path that markers follow.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;
using OffscreenIndicator = Puzzle.OffscreenIndicator;

namespace Bladefin.Game.Tests.Match;

public sealed class EdgeMarkerTests
{
    // A match with no computer fish of its own and a player held still, so the fish a test places stay put.
    private static (MatchFixture F, GameController Gc) StillMatch(int seed = 1)
    {
        var f = new MatchFixture(seed);
        // These settings are changed before StartMatch so that the match begins with them.
        f.Config.prewarmFish = 0;
        f.Config.maxFishSpawn = 1;
        var gc = f.StartMatch();
        gc.Player.SetPosition(Vector3.Zero);
        gc.Player.Pause();
        f.Run(1.5f);
        return (f, gc);
    }

    // A still fish with a marker, at an offset (world units) from the view's centre.
    private static OffscreenIndicator Marked(MatchFixture f, GameController gc, Vector2 offset)
    {
        // The offset is taken from the camera and not from the world's origin, so a given offset
        // is on or off screen wherever the view has settled.
        var fish = f.MakeFish(f.World.Draw.Camera.Position + offset);
        var ind = gc.indicatorTemplate.Instantiate(f.World, fish.transform.Position, 0f, fish.transform).GetComponent<OffscreenIndicator>();
        return ind;
    }

    /// <summary>
    /// Returns the distance to the nearest of the four edges. On a 1280 by 720 canvas the point
    /// (1240, 360) gives min(40, 360) = 40.
    /// </summary>
    private static float EdgeDistance(Vector2 p, Vector2 canvas) => MathF.Min(MathF.Min(p.X, canvas.X - p.X), MathF.Min(p.Y, canvas.Y - p.Y));

    [Fact]
    public void MarkersSitOnTheEdgeClearOfThePanelsOfOnScreenFishAndOfEachOther()
    {
        var (f, gc) = StillMatch();
        var markers = new List<OffscreenIndicator>();
        // All around, twice in some directions, and behind the scoreboard, the clock and the rush button.
        for (int deg = 0; deg < 360; deg += 30)
        {
            var dir = MathEx.Direction(deg);
            markers.Add(Marked(f, gc, dir * 30f));
            // A second fish farther along the same line competes for the same spot on the edge,
            // which forces markers to move apart. This happens at 0, 90, 180 and 270 degrees, so
            // the loop makes 16 markers, and the three below bring the total to 19.
            if (deg % 90 == 0) markers.Add(Marked(f, gc, dir * 45f));
        }
        markers.Add(Marked(f, gc, new Vector2(-40f, 20f)));
        markers.Add(Marked(f, gc, new Vector2(40f, -22f)));
        markers.Add(Marked(f, gc, new Vector2(0f, 30f)));
        // A fish on screen near the right edge, where a marker would otherwise go.
        var near = Marked(f, gc, new Vector2(15.5f, 0f)).Fish;
        f.Tick();
        var list = f.World.Render();
        var canvas = list.CanvasSize;
        var cam = list.Camera;
        var hud = HudSafeArea.Of(f.World);
        // Without registered panels the Covers check below would pass while proving nothing.
        Assert.True(hud.Count >= 5, "the HUD panels are registered");

        var shown = markers.Where(m => m.Visible).ToList();
        // Markers that find no room may be hidden, so a minimum number shown is required before
        // their places are checked.
        Assert.True(shown.Count >= 12, $"only {shown.Count} of {markers.Count} markers found room");
        // The ring's inset is worked out from the largest marker, so smaller ones are expected at
        // the same distance from the edge.
        float ring = new EdgeMarkers().edgePad + markers.Max(m => m.size) * EdgeMarkers.ArrowReach;
        foreach (var m in shown)
        {
            var p = m.LastPosition;
            Assert.Equal(ring, EdgeDistance(p, canvas), 0.5f);
            Assert.False(hud.Covers(p, m.LastSize * 0.5f), $"a marker at {p} covers a HUD panel");
            // Two markers are clear of each other when their centres are at least half the sum of
            // their sizes apart; sizes 40 and 30 need 35.
            foreach (var o in shown)
                if (o != m) Assert.True(Vector2.Distance(p, o.LastPosition) >= (m.LastSize + o.LastSize) * 0.5f, $"markers at {p} and {o.LastPosition} overlap");
        }
        var nearAt = cam.WorldToCanvas(near.transform.Position2D, canvas);
        // The gap required is half the marker's size plus 20 canvas units, which leaves room for
        // the fish's own body.
        foreach (var m in shown) Assert.True(Vector2.Distance(m.LastPosition, nearAt) > m.LastSize * 0.5f + 20f, $"a marker at {m.LastPosition} covers the fish at {nearAt}");
    }

    [Fact]
    public void TheNearerFishKeepsItsSpotAndTheLargerMarker()
    {
        var (f, _) = StillMatch();
        var gc = f.World.FindObjectOfType<GameController>();
        // The far fish is created first, so the near one cannot win the spot merely by coming
        // earlier.
        var far = Marked(f, gc, new Vector2(60f, 0f));
        var close = Marked(f, gc, new Vector2(22f, 0f));
        f.Tick();
        var list = f.World.Render();
        Assert.True(close.Visible && far.Visible);
        Assert.True(close.LastSize > far.LastSize);
        // Straight right of the view's middle: the near one on the line, the far one slid along the edge.
        Assert.Equal(list.CanvasSize.Y * 0.5f, close.LastPosition.Y, 1f);
        Assert.True(MathF.Abs(far.LastPosition.Y - close.LastPosition.Y) >= (close.LastSize + far.LastSize) * 0.5f);
        // An equal X shows that the far marker slid along the right edge and was not pushed
        // inward.
        Assert.Equal(close.LastPosition.X, far.LastPosition.X, 0.5f);
    }

    [Fact]
    public void AFishOnScreenHasNoMarker()
    {
        var (f, gc) = StillMatch();
        var ind = Marked(f, gc, new Vector2(6f, 3f));
        f.Tick();
        f.World.Render();
        Assert.False(ind.Visible);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    [InlineData(1199f)]
    [InlineData(1500f)]
    [InlineData(2300f)]
    [InlineData(3500f)]
    public void PointsOnTheRingWalkBackToTheirDistance(float t)
    {
        // An inset of 40 on a 1280 by 720 canvas leaves sides of 1200 and 640, a loop of 3680. The
        // distances tried all lie below that, so none wraps round.
        var ring = new EdgeRing(new Vector2(1280f, 720f), 40f);
        Assert.Equal(t, ring.ParamOf(ring.PointAt(t)), 0.01f);
    }

    [Theory]
    [InlineData(1f, 0f, 1240f, 360f)]
    [InlineData(0f, 1f, 640f, 680f)]
    [InlineData(-1f, -1f, 320f, 40f)]
    [InlineData(2f, 1f, 1240f, 660f)]
    public void TheLineToAFishMeetsTheRing(float dx, float dy, float x, float y)
    {
        // The line starts at the centre (640, 360), with 600 to go sideways and 320 up or down.
        // For (2, 1) the side is met first, at a factor of 300, giving (1240, 660); for (-1, -1)
        // the factor is 320, giving (320, 40).
        var p = new EdgeRing(new Vector2(1280f, 720f), 40f).Hit(new Vector2(dx, dy));
        Assert.Equal(x, p.X, 0.01f);
        Assert.Equal(y, p.Y, 0.01f);
    }
}
