/*
 * Checks the scenery of the four maps: each draws the sprites named by its own look, and no two
 * maps share a background layer. A second test runs two matches from the same seed, one rendered
 * and one not, to prove that drawing has no influence on the match.
 */
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class MapLookTests
{
    private static HashSet<string> WorldSprites(DrawList list)
    {
        var names = new HashSet<string>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Sprite && list[i].Space == DrawSpace.World && list[i].Sprite != null) names.Add(list[i].Sprite);
        return names;
    }

    [Fact]
    public void EachMapDrawsItsOwnSeaFloorWallsAndMotes()
    {
        var seen = new List<HashSet<string>>();
        for (int map = 0; map < 4; map++)
        {
            // A new fixture for each map, so nothing drawn for the previous map can satisfy the
            // checks.
            var f = new MatchFixture();
            var gc = f.StartMatch(map);
            // At a wall, so the wall pieces are in view too.
            gc.Player.SetPosition(new System.Numerics.Vector3(0f, gc.Arena.top.Position.Y - 3f, 0f));
            gc.Player.Pause();
            f.Run(2f);
            var data = EnvironmentManager.Instance.GetData(map);
            var look = MapLook.Of(data.look);
            var drawn = WorldSprites(f.World.Render());
            foreach (var sprite in new[] { look.far, look.mid, look.near, look.floor, look.edge, look.mote })
                Assert.True(drawn.Contains(sprite), $"map {map} ({data.look}) does not draw {sprite}");
            Assert.True(f.World.Draw.ContainsSprite("FX/Vignette"));
            // The corner sprite is compared between maps but not required in the picture, since
            // this spot at the top wall need not show a corner. The mote is the reverse: it must
            // be drawn, but maps may share it.
            seen.Add(new HashSet<string> { look.far, look.mid, look.near, look.floor, look.edge, look.corner });
        }
        // No two maps share a layer.
        for (int a = 0; a < seen.Count; a++)
            for (int b = a + 1; b < seen.Count; b++)
                Assert.False(seen[a].Overlaps(seen[b]), $"maps {a} and {b} share background sprites");
    }

    [Fact]
    public void MotesDriftWithoutTouchingTheMatchsRandomSource()
    {
        // Equal seeds make the two worlds comparable step by step.
        var a = new MatchFixture(11);
        var b = new MatchFixture(11);
        var ga = a.StartMatch(2);
        var gb = b.StartMatch(2);
        // One world draws every frame, the other never: the matches stay the same.
        for (int i = 0; i < 120; i++) { a.Tick(); a.World.Render(); b.Tick(); }
        Assert.Equal(ga.Player.transform.Position2D, gb.Player.transform.Position2D);
        // Compares the next number from each generator. Had rendering used even one, the sequences
        // would be out of step, although the player's position might not show it yet.
        Assert.Equal(a.World.Random.Range(0, 1_000_000), b.World.Random.Range(0, 1_000_000));
    }
}
