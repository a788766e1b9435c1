using Bladefin.Game.Tests.Match;

namespace Bladefin.Game.Tests.Soak;

public class UnattendedRunTests
{
    [Fact]
    public void HeadlessRunWhosePlayerDiesIdleStillEndsThroughTheReviveOfferAndTheAd()
    {
        var f = new MatchFixture(1, new LaunchOptions { Headless = true, Matches = 1 });
        var gc = f.StartMatch();
        gc.Player.Die(false);
        int frames = 0;
        while (!f.World.QuitRequested && frames < 60 * 30) { f.Tick(); frames++; }
        Assert.True(gc.HasEnded);
        Assert.True(f.World.QuitRequested);
    }
}
