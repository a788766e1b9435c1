/*
 * Starts the game with the ad settings loaded from its resources and checks that no app-open ad is
 * logged by the time the first playable scene or home is reached.
 */
using VelkMobileAds;

namespace Bladefin.Game.Tests.App;

public class FirstOpenAdTests
{
    [Fact]
    public void TheVeryFirstStartShowsNoAppOpenAdWithTheShippedSettings()
    {
        var app = new AppFixture(beforeBoot: w => Advertisements.Instance.adSettings = w.Resources.LoadSettings<AdSettings>(AdSettings.ResourcePath));
        // Without this the test could pass for the wrong reason, since disabled ads would not show
        // either.
        Assert.True(Advertisements.Instance.adSettings.enableShowAppOpenAtLoading, "the shipped settings show app-open ads at loading");
        app.Boot();
        Assert.True(app.RunUntil(() => app.Scene is "TutorialScene" or "Home" or "Game", 30f), "scene " + app.Scene);
        Assert.DoesNotContain(app.Events("ad_show"), l => l.Contains("\"AppOpen\""));
    }
}
