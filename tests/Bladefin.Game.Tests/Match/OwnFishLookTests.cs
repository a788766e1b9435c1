/*
 * Checks in the rendered draw list that the halo ring and a name that is not white belong to the
 * player's living fish alone. RingsAt counts halo rings at a position, and the test compares the
 * player with the other living fish.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class OwnFishLookTests
{
    // Halo rings: drawn just under the followers, unlike the rings of kill flashes and bursts.
    private static int RingsAt(DrawList list, Vector2 at)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Space == DrawSpace.World && c.Sprite == "FX/Ring" && c.Layer == SortLayers.Follower - 1 && Vector2.Distance(c.Position, at) < 0.01f) n++;
        }
        return n;
    }

    [Fact]
    public void OnlyThePlayersFishWearsTheHaloAndTheGoldName()
    {
        var fx = new MatchFixture(3);
        var gc = fx.StartMatch();
        fx.Run(1f);
        var player = gc.Player;
        var list = fx.World.Render();
        Assert.Equal(1, RingsAt(list, player.transform.Position2D));
        Assert.NotEqual(Color.White, player.nameText.nameText.color);

        int others = 0;
        foreach (var f in fx.World.FindObjectsOfType<Fish>())
        {
            if (f == player || !f.IsAlive) continue;
            others++;
            Assert.Equal(0, RingsAt(list, f.transform.Position2D));
            if (f.nameText != null) Assert.Equal(Color.White, f.nameText.nameText.color);
        }
        // Without another living fish the loop would have checked nothing.
        Assert.True(others > 0);

        player.Die(true);
        // Rendered again with no frame in between, so the halo must go with the death itself.
        Assert.Equal(0, RingsAt(fx.World.Render(), player.transform.Position2D));
    }
}
