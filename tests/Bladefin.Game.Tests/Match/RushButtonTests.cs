/*
 * Checks that the on-screen rush button follows the Space key, shrinking to its pressed scale and
 * returning to 1.
 */
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class RushButtonTests
{
    [Fact]
    public void RushButtonSinksWhileTheRushKeyIsHeldAndComesBackAfter()
    {
        var f = new MatchFixture();
        f.StartMatch();
        var button = f.World.FindObjectOfType<BurstButton>();
        f.Run(0.5f);
        Assert.Equal(1f, button.transform.LocalScale.X);

        f.World.Input.SetKey(Key.Space, true);
        // The scale is given 0.3 s to settle, then compared to three decimals.
        f.Run(0.3f);
        Assert.Equal(button.pressedScale, button.transform.LocalScale.X, 3);

        f.World.Input.SetKey(Key.Space, false);
        f.Run(0.3f);
        Assert.Equal(1f, button.transform.LocalScale.X, 3);
    }
}
