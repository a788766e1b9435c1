/*
 * Checks how a button is blocked while a rewarded video is asked for and when it can be pressed
 * again. ButtonAd.Request puts the button into its loading state and passes the answer on; the
 * state then ends through the answer, an ad being hidden, a time-out, or the button being shown
 * again. The waits run on real time, so some tests stop the game's clock before advancing the
 * world.
 */
using Bladefin.Engine;
using Components;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Ads;

public sealed class ButtonAdTests
{
    private readonly World _world = new();

    /// <summary>
    /// The facade is started before the button exists, so a request made through the button finds
    /// videos already loaded.
    /// </summary>
    private (Advertisements Ads, Button Button) Start()
    {
        var ads = TestAds.Start(_world);
        var canvas = Ui.Canvas(_world, "Canvas");
        var button = Ui.Button(canvas, "WATCH");
        return (ads, button);
    }

    [Theory]
    [InlineData(true)]   // watched to the end
    [InlineData(false)]  // closed early
    public void TheButtonWaitsFromTheClickToTheAnswerAndAQuarterSecondOfRealTimeMore(bool watchToTheEnd)
    {
        var (ads, button) = Start();
        var results = new List<bool>();
        ButtonAd.Request(button, "Revive", results.Add);
        var state = button.GetComponent<ButtonAd>();
        Assert.True(state.IsLoading);
        Assert.False(button.interactable);
        Assert.True(_world.Render().ContainsText("TEST AD"));

        _world.Advance(watchToTheEnd ? ads.Screen.rewardedSeconds + 0.1f : 1f);
        ads.Screen.Panel.closeButton.Click();
        _world.Tick(1f / 60f);
        Assert.Equal(new[] { watchToTheEnd }, results);
        // The game's clock may stand still: the wait runs on real time.
        _world.Time.TimeScale = 0f;
        // Half of the delay leaves the button blocked; the full delay added below makes one and a
        // half, which is past its end.
        _world.Advance(ButtonAd.DoneDelaySeconds * 0.5f);
        Assert.True(state.IsLoading);
        _world.Advance(ButtonAd.DoneDelaySeconds);
        Assert.False(state.IsLoading);
        Assert.True(button.interactable);
    }

    [Fact]
    public void WithNoVideoToShowTheButtonTakesPressesAgainAtOnce()
    {
        var (ads, button) = Start();
        ads.Screen.rewardedReady = false;
        var results = new List<bool>();
        ButtonAd.Request(button, "Unlock", results.Add);
        Assert.Equal(new[] { false }, results);
        // Checked without a tick: an immediate false skips the delay that follows a shown video.
        Assert.False(ButtonAd.Of(button).IsLoading);
        Assert.True(button.interactable);
    }

    [Fact]
    public void ALoadingStateWithNoAnswerEndsAfterItsTimeOut()
    {
        var (_, button) = Start();
        var state = ButtonAd.Of(button);
        state.SetLoading();
        _world.Time.TimeScale = 0f;
        _world.Advance(ButtonAd.LoadingTimeoutSeconds - 1f);
        Assert.True(state.IsLoading);
        Assert.False(button.interactable);
        // One second was left before the time-out, so 1.5 s goes half a second past it.
        _world.Advance(1.5f);
        Assert.False(state.IsLoading);
        Assert.True(button.interactable);
    }

    [Fact]
    public void AnAdHidingEndsTheLoadingAndAHiddenButtonIsResetWhenItShowsAgain()
    {
        var (ads, button) = Start();
        var state = ButtonAd.Of(button);
        state.SetLoading();
        // No request belongs to this loading state; the hiding of an unrelated ad is enough to end
        // it after the usual delay.
        ads.ShowInterstitial("GameOver", () => { });
        _world.Advance(ads.Screen.interstitialSeconds + 0.1f);
        ads.Screen.Close();
        _world.Advance(ButtonAd.DoneDelaySeconds + 0.1f);
        Assert.False(state.IsLoading);

        state.SetLoading();
        button.gameObject.SetActive(false);
        state.SetLoadDone(); // hidden: nothing happens now
        _world.Advance(1f);
        Assert.True(state.IsLoading);
        // Activating the button is what resets it, within the call and with no tick.
        button.gameObject.SetActive(true);
        Assert.False(state.IsLoading);
        Assert.True(button.interactable);
    }
}
