/*
 * Checks PlayerSnapshot, the widget that shows a copy of a fish on a canvas. A copy is made either
 * from a live fish, taking over its killed heads, or from plain ids, starting without heads. The
 * tests look at the copied object and also at the draw commands of a rendered frame, to see that
 * the fish, blade and heads really reach the canvas.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class PlayerSnapshotTests
{
    /// <summary>
    /// Renders a frame and keeps its canvas-space sprites that match, so the fish drawn in the
    /// match's own space are not counted.
    /// </summary>
    private static List<DrawCommand> CanvasSprites(World w, Func<DrawCommand, bool> which)
    {
        var list = w.Render();
        var found = new List<DrawCommand>();
        foreach (var c in list.Items) if (c.Space == DrawSpace.Canvas && c.Kind == DrawKind.Sprite && which(c)) found.Add(c);
        return found;
    }

    [Fact]
    public void ACopyOfALiveFishCarriesItsHeadsAndIsDrawnInsideTheWidget()
    {
        var f = new MatchFixture();
        var live = f.MakeFish(Vector2.Zero, ai: false);
        live.killed.AddRange(new[] { "Head/2", "Head/3", "Head/2" });
        var canvas = Ui.Canvas(f.World, "C");
        var snap = Ui.Element(canvas, "Snap").At(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(300, 200)).gameObject.AddComponent<PlayerSnapshot>();

        var copy = snap.CreateSnapshot(live);
        Assert.Same(copy, snap.Snapshot);
        Assert.Equal(3, snap.HeadCount);
        // The copy must be for show: with its script, collider and skills gone or off, it cannot
        // act in the match.
        Assert.False(copy.enabled);
        Assert.False(copy.BodyCollider.enabled);
        var skills = new List<Puzzle.Skills.Skill>();
        copy.gameObject.GetComponentsInChildren(true, skills);
        Assert.Empty(skills);

        // The same rectangle as the widget's own position and size above.
        var box = new Rect(100, 100, 300, 200);
        var body = Assert.Single(CanvasSprites(f.World, c => c.Sprite == "Fish/0"));
        Assert.True(box.Contains(body.Position));
        Assert.Equal(3, CanvasSprites(f.World, c => c.Sprite is "Head/2" or "Head/3").Count);
        // The copy is parked where the match's camera never looks.
        Assert.True(copy.transform.Position2D.X > 10000f);

        Assert.True(snap.TryPopHead(false, out string sprite, out var at));
        Assert.Equal("Head/2", sprite);
        Assert.True(box.Contains(at));
        snap.AddFishHeads(4);
        // Three heads, less the one popped, plus 4 added.
        Assert.Equal(6, snap.HeadCount);

        snap.DeleteSnapshot();
        Assert.Null(snap.Snapshot);
        // The reference is cleared at once, but the drawing is checked after a tick, which gives
        // the object time to be destroyed.
        f.Tick();
        Assert.Empty(CanvasSprites(f.World, c => c.Sprite == "Fish/0"));
    }

    [Fact]
    public void ACopyFromIdsHasNoHeadsAndAnUnknownKindFallsBackToTheFirst()
    {
        var f = new MatchFixture();
        var canvas = Ui.Canvas(f.World, "C");
        var snap = Ui.Element(canvas, "Snap").Stretch().gameObject.AddComponent<PlayerSnapshot>();
        var copy = snap.CreateSnapshot(3, 2, 0, 80);
        Assert.Equal((3, 2, 0), (copy.id, copy.swordData.id, snap.HeadCount));
        Assert.Single(CanvasSprites(f.World, c => c.Sprite == "Fish/3"));
        Assert.Single(CanvasSprites(f.World, c => c.Sprite != null && c.Sprite.StartsWith("Blade/2_", StringComparison.Ordinal)));

        // No fish has kind 99, so id 0 is used. The call also replaces the first copy, which is
        // gone after the next tick.
        var again = snap.CreateSnapshot(99, 0, 0, 80);
        Assert.NotSame(copy, snap.Snapshot);
        f.Tick();
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, again.id);
    }
}
