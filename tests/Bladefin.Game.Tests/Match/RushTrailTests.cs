/*
 * Checks that streak sprites appear during a rush and are gone within a second of its end.
 */
using System.Numerics;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class RushTrailTests
{
    [Fact]
    public void RushLeavesSpeedLinesThatGoSoonAfterIt()
    {
        var fx = new MatchFixture(2);
        // With no AI and its speed kept, the fish swims plainly first, which shows that swimming
        // alone leaves no streaks.
        var fish = fx.MakeFish(Vector2.Zero, ai: false, still: false);
        fx.Run(0.3f);
        Assert.False(fx.World.Render().ContainsSprite("FX/Streak"));

        fish.StartBurst();
        fx.Run(0.3f);
        Assert.True(fish.IsBurst);
        var rushing = fx.World.Render();
        Assert.True(rushing.ContainsSprite("FX/Streak") && rushing.ContainsSprite("FX/Bubble"));

        fish.StopBurst();
        fx.Run(1f);
        Assert.False(fx.World.Render().ContainsSprite("FX/Streak"));
    }
}
