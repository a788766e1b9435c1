using Bladefin.Engine;
using Bladefin.Platform.Ads;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Ads;

public sealed class AdvertisementsTests
{
    private readonly World _world = new();
    private readonly Advertisements _ads;
    private readonly SimulatedAdNetwork _net;

    public AdvertisementsTests()
    {
        _world.MakeCurrent();
        _ads = Advertisements.Instance;
        _net = _ads.GetComponent<SimulatedAdNetwork>();
        _world.Tick(1f / 60f);
    }

    private void Real(float seconds) => _world.Advance(seconds);

    [Fact]
    public void RewardedVideoPaysOnlyWhenItsCountdownRanOut()
    {
        var results = new List<bool>();
        var earned = new List<string>();
        _ads.OnUserEarnRewarded += (network, position) => earned.Add(position);

        _ads.ShowRewardedVideo("Revive", ok => results.Add(ok));
        Assert.Equal(AdFormat.Rewarded, _net.Showing);
        Assert.Equal(0f, _world.Time.TimeScale);
        Assert.True(_world.Render().ContainsText("TEST AD"));
        Real(_net.rewardedSeconds * 0.5f);
        _net.Panel.closeButton.Click();
        Assert.Empty(results);
        Assert.Empty(earned);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.Equal(AdFormat.None, _net.Showing);

        _ads.ShowRewardedVideo("Revive", ok => results.Add(ok));
        Real(_net.rewardedSeconds + 0.1f);
        Assert.True(_net.RewardEarned);
        Assert.Empty(results);
        _net.Panel.closeButton.Click();
        Assert.Equal(new[] { true }, results);
        Assert.Equal(new[] { "Revive" }, earned);
    }

    [Fact]
    public void InterstitialClosedIsAlwaysReportedAndWaitsForItsCountdown()
    {
        int closed = 0;
        _ads.ShowInterstitial("GameOver", () => closed++);
        Assert.Equal(AdFormat.Interstitial, _net.Showing);
        _net.Close();
        Assert.Equal(0, closed);
        Assert.False(_net.Panel.closeButton.gameObject.activeSelf);
        Real(_net.interstitialSeconds + 0.1f);
        _net.Panel.closeButton.Click();
        Assert.Equal(1, closed);

        _net.interstitialReady = false;
        _ads.ShowInterstitial("GameOver", () => closed++);
        Assert.Equal(2, closed);
        Assert.Equal(AdFormat.None, _net.Showing);
    }

    [Theory]
    [InlineData(false, true, false)]   // a network is configured but has no video: nothing is reported
    [InlineData(false, false, true)]   // no rewarded network at all: the reward is given at once
    [InlineData(true, true, true)]     // development mode: the reward is given at once
    public void RewardedRequestWithNoVideoToShow(bool debugMode, bool networkConfigured, bool completesAtOnce)
    {
        _ads.debugMode = debugMode;
        _net.rewardedReady = false;
        if (!networkConfigured) _ads.rewardedAdvertisers.Clear();
        var results = new List<bool>();
        _ads.ShowRewardedVideo("Unlock", ok => results.Add(ok));
        Assert.Equal(completesAtOnce ? new[] { true } : Array.Empty<bool>(), results);
        Assert.Equal(AdFormat.None, _net.Showing);
    }

    [Fact]
    public void ASecondRequestWhileAVideoIsOnScreenIsIgnored()
    {
        var results = new List<bool>();
        _ads.ShowRewardedVideo("Revive", ok => results.Add(ok));
        _ads.ShowRewardedVideo("Revive", ok => results.Add(!ok));
        Real(_net.rewardedSeconds + 0.1f);
        _net.Close();
        Assert.Equal(new[] { true }, results);

        Assert.Single(results);
    }
}
