/*
 * Drives the ad facade through a simulated world and checks what its callers see: the answer given
 * to a callback and how often, the network chosen, the pacing rule that refuses, and how banners,
 * app-open ads and the consent wait end. A typical test gets a started facade from Start, asks for
 * an ad, moves the world's clock with Advance or Frames, closes the ad through ads.Screen and then
 * reads the collected answers. That order matters, because a close is handled while the world
 * ticks. Tests that use Advertisements.Instance directly must make their world current first. The
 * AdPacing tests need no world, as they pass the time in as a number.
 */
using Bladefin.Engine;
using Bladefin.Platform.Ads;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Ads;

public sealed class AdvertisementsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so clocks, ads and callbacks
    /// held by one world do not reach the next case.
    /// </summary>
    private readonly World _world = new();

    /// <summary>
    /// The tweak runs on the settings before the facade is initialized, so anything read at start,
    /// such as orders and weights, has to be changed there. Changes made to the returned facade
    /// come after its first loads.
    /// </summary>
    private Advertisements Start(Action<AdSettings> tweak = null) => TestAds.Start(_world, tweak);
    /// <summary>
    /// The default of three frames is 0.05 s of world time: enough to deliver an answer, too little
    /// to pass an interval measured in seconds.
    /// </summary>
    private void Frames(int n = 3) { for (int i = 0; i < n; i++) _world.Tick(1f / 60f); }

    [Fact]
    public void RewardedVideoClosedEarlyGivesFalseOnceAndOneWatchedToTheEndGivesTrue()
    {
        var ads = Start();
        var results = new List<bool>();
        var earned = new List<string>();
        ads.OnUserEarnRewarded += (_, position) => earned.Add(position);

        // The callback gets the answer of this one request, while the event collects the position
        // of earned rewards, so the two lists can be checked against each other.
        ads.ShowRewardedVideo("Revive", ok => results.Add(ok));
        Assert.Equal(AdFormat.Rewarded, ads.Screen.Showing);
        Assert.True(_world.Render().ContainsText("TEST AD"));
        // Half of the video's length has passed, so the close below comes before the reward is
        // earned.
        _world.Advance(ads.Screen.rewardedSeconds * 0.5f);
        ads.Screen.Panel.closeButton.Click();
        Frames();
        Assert.Equal(new[] { false }, results);
        Assert.Empty(earned);
        Assert.False(ads.IsFullScreenShowing);

        Frames(10); // the network reloads after the close
        ads.ShowRewardedVideo("Revive", ok => results.Add(ok));
        _world.Advance(ads.Screen.rewardedSeconds + 0.1f);
        ads.Screen.Close();
        Frames();
        // The list still holds the first request's answer. An exact match therefore also shows
        // that the second close did not run the first callback again.
        Assert.Equal(new[] { false, true }, results);
        Assert.Equal(new[] { "Revive" }, earned);
    }

    [Theory]
    [InlineData(false, true, false)]   // networks configured, none ready: false at once
    [InlineData(false, false, false)]  // no rewarded network at all: false, never a free reward
    [InlineData(true, true, true)]     // development mode: the reward at once
    public void RewardedRequestWithNoVideoToShowAnswersAtOnce(bool debugMode, bool networkConfigured, bool expected)
    {
        var ads = Start();
        ads.debugMode = debugMode;
        // This leaves the networks listed but with nothing to show, whereas clearing the list on
        // the next line takes them away. The two rows that expect false differ in just that.
        ads.Screen.rewardedReady = false;
        if (!networkConfigured) ads.rewardedAdvertisers.Clear();
        var results = new List<bool>();
        ads.ShowRewardedVideo("Unlock", ok => results.Add(ok));
        // No frame is ticked after the request, so the callback must have run inside the call
        // itself.
        Assert.Equal(new[] { expected }, results);
        Assert.Equal(AdFormat.None, ads.Screen.Showing);
    }

    [Fact]
    public void ASecondRequestWhileOneIsPendingIsRefusedAndEachCallbackRunsOnce()
    {
        var ads = Start();
        var results = new List<string>();
        ads.ShowRewardedVideo("Revive", ok => results.Add("first " + ok));
        // The first video is still on screen, so this request gets false inside the call. The
        // interstitial below is not shown either, yet its close callback runs, so a caller that
        // waits for it can go on.
        ads.ShowRewardedVideo("Revive", ok => results.Add("second " + ok));
        ads.ShowInterstitial("GameOver", () => results.Add("inter"));
        Assert.Equal(new[] { "second False", "inter" }, results);
        _world.Advance(ads.Screen.rewardedSeconds + 0.1f);
        ads.Screen.Close();
        Frames();
        // The refused requests must not have used up the pending one: it still gets its own true
        // once its video has been watched and closed.
        Assert.Equal(new[] { "second False", "inter", "first True" }, results);
    }

    // A network that takes the request and never answers: the facade ends it after its time-out.
    private sealed class SilentNetwork : ICustomAds
    {
        /// <summary>
        /// Saying yes here makes the facade hand its request to this network. With false it would
        /// answer the caller at once and the time-out would not be reached.
        /// </summary>
        public bool IsRewardVideoAvailable() => true;
        /// <summary>
        /// The callback is dropped, so the answer can come from nowhere but the facade's own
        /// time-out.
        /// </summary>
        public void ShowRewardVideo(Action<bool> completeMethod) { }
        public bool IsInterstitialAvailable() => true;
        public void ShowInterstitial(Action interstitialClosed) { }
    }

    [Fact]
    public void ANetworkThatNeverAnswersIsTimedOut()
    {
        var ads = Start();
        // The two started networks are taken out so that the silent one is the sole candidate.
        ads.rewardedAdvertisers.Clear();
        ads.rewardedAdvertisers.Add(new Advertiser(new SilentNetwork(), TestAds.Mediation(SupportedAdvertisers.Vungle, 1, 1), null));
        var results = new List<bool>();
        ads.ShowRewardedVideo("Shop", ok => results.Add(ok));
        // The facade counts as showing from the moment it hands over the request, even though no
        // ad has opened. The time-out must clear this state too, or later requests would be
        // refused.
        Assert.True(ads.IsFullScreenShowing);
        _world.Advance(Advertisements.OpenTimeoutSeconds + 0.5f);
        Assert.Equal(new[] { false }, results);
        Assert.False(ads.IsFullScreenShowing);
    }

    /// <summary>
    /// InterstitialRefusal returns null when the ad may be shown and the name of the refusing rule
    /// otherwise. The time is its first argument, so the edge at exactly 5 s can be tested without
    /// the rounding of summed frames.
    /// </summary>
    [Theory]
    [InlineData(3.0, false)]   // 3 s after launch: refused
    [InlineData(6.0, true)]    // 6 s: allowed
    [InlineData(5.0, false)]   // exactly the from-start interval: refused (strict)
    public void InterstitialFromStart(double now, bool allowed) =>
        Assert.Equal(allowed, AdPacing.InterstitialRefusal(now, 5, 5, 5, 5, 0, 0, 0) == null);

    /// <summary>
    /// The last argument is when the rewarded video ended its turn, 100, and 30 is the interval
    /// after it. At 129 just 29 s have passed, so the rule refuses; at 130 the full 30 s have
    /// passed and the ad is allowed. This edge is inclusive, unlike the from-start rule above.
    /// </summary>
    [Theory]
    [InlineData(129.0, "interval_after_rewarded")]
    [InlineData(130.0, null)]
    public void InterstitialAfterARewardedVideo(double now, string rule) =>
        Assert.Equal(rule, AdPacing.InterstitialRefusal(now, 5, 5, 5, 30, 0, 0, 100));

    [Fact]
    public void ARefusedInterstitialClosesAtOnceAndReportsItsRule()
    {
        // The test settings put the intervals at 0, so this switches on a single rule. The four
        // frames ticked by Start are far below its 5 s.
        var ads = Start(s => s.IntervalInterstitialFromStart = 5);
        int closed = 0;
        ads.ShowInterstitial("GameOver", () => closed++);
        // A refusal runs the close callback inside the call, so the game's flow goes on as if an
        // ad had come and gone.
        Assert.Equal(1, closed);
        Assert.Equal(AdFormat.None, ads.Screen.Showing);
        _world.Advance(5.5f);
        ads.ShowInterstitial("GameOver", () => closed++);
        Assert.Equal(AdFormat.Interstitial, ads.Screen.Showing);
        // The count stays at 1 because the second interstitial is still open; its callback is due
        // at the close.
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(2, 1, SupportedAdvertisers.AppLovin, 2)]  // order 1 is asked first
    [InlineData(1, 0, SupportedAdvertisers.Admob, 1)]     // order 0 does not serve: not in the list
    [InlineData(-1, 3, SupportedAdvertisers.AppLovin, 1)] // below 0 does not serve either
    public void FixedOrder(int admobOrder, int maxOrder, SupportedAdvertisers first, int listed)
    {
        // The entries are replaced by index: TestAds.Settings puts Admob at 0 and AppLovin at 1.
        var ads = Start(s =>
        {
            s.mediationSettings[0] = TestAds.Mediation(SupportedAdvertisers.Admob, admobOrder, 1);
            s.mediationSettings[1] = TestAds.Mediation(SupportedAdvertisers.AppLovin, maxOrder, 1);
        });
        // Networks that do not serve are dropped while the list is built at start, so the count
        // shows the filter and Choose below shows the order.
        Assert.Equal(listed, ads.interstitialAdvertisers.Count);
        Assert.Equal(first, ads.Choose(ads.interstitialAdvertisers, SupportedAdTypes.Interstitial).advertiser);
    }

    /// <summary>
    /// The weights are 30 and 70, and the list is walked as Admob, then AppLovin, giving running
    /// sums of 30 and 100. Draws 0 to 29 are below the first sum and pick Admob; 30 to 99 pick
    /// AppLovin. The rows test both sides of that edge and both ends of the range.
    /// </summary>
    [Theory]
    [InlineData(0, SupportedAdvertisers.Admob)]
    [InlineData(29, SupportedAdvertisers.Admob)]
    [InlineData(30, SupportedAdvertisers.AppLovin)]
    [InlineData(99, SupportedAdvertisers.AppLovin)]
    public void WeightedDraw(int draw, SupportedAdvertisers chosen)
    {
        var ads = Start(s =>
        {
            s.interstitialMediation = SupportedMediation.PercentMediation;
            s.mediationSettings[0] = TestAds.Mediation(SupportedAdvertisers.Admob, 1, 30);
            s.mediationSettings[1] = TestAds.Mediation(SupportedAdvertisers.AppLovin, 1, 70);
        });
        int bound = -1;
        // Replacing the random source makes the choice repeatable and records the bound it was
        // asked for. If Draw is not called, bound stays -1 and the last check fails.
        ads.Draw = b => { bound = b; return draw; };
        // The heavier network is first in the list; the draw walks the running sums in list order.
        Assert.Equal(SupportedAdvertisers.AppLovin, ads.interstitialAdvertisers[0].advertiser);
        // Putting Admob first shows that the choice follows the list as it stands. Without this,
        // draws 0 to 69 would go to AppLovin and the rows would not hold.
        ads.interstitialAdvertisers.Reverse();
        Assert.Equal(chosen, ads.Choose(ads.interstitialAdvertisers, SupportedAdTypes.Interstitial).advertiser);
        // The bound is the sum of the listed weights, 30 + 70, so the draw runs from 0 to 99.
        Assert.Equal(100, bound);
    }

    [Fact]
    public void AWeightOfZeroNeverServes()
    {
        var ads = Start(s =>
        {
            // With percent mediation the weight decides who serves: AppLovin has a valid order of
            // 1 here and is still left out for its weight of 0.
            s.rewardedMediation = SupportedMediation.PercentMediation;
            s.mediationSettings[1] = TestAds.Mediation(SupportedAdvertisers.AppLovin, 1, 0);
        });
        Assert.Single(ads.rewardedAdvertisers);
        Assert.Equal(SupportedAdvertisers.Admob, ads.rewardedAdvertisers[0].advertiser);
    }

    [Fact]
    public void PoolThreadAnswersAreHandledOnTheMainThread()
    {
        // The thread running the test is the one that ticks the world, so it plays the part of the
        // main thread.
        int main = Environment.CurrentManagedThreadId;
        var ads = TestAds.Start(_world);
        var threads = new List<int>();
        // The handlers are added after Start, so they record the show below and the load that
        // follows it, not the first loads.
        ads.OnInterstitialLoaded += _ => threads.Add(Environment.CurrentManagedThreadId);
        ads.OnPaid += (_, _, _) => threads.Add(Environment.CurrentManagedThreadId);
        ads.ShowInterstitial("Home", () => { });
        Frames(10);
        var sdk = ((NetworkAdapter)ads.interstitialAdvertisers[0].advertiserScript);
        // Assert.All passes on an empty list, so this check is what proves that events were
        // raised.
        Assert.NotEmpty(threads);
        Assert.All(threads, t => Assert.Equal(main, t));
        // The simulated network must have answered on another thread; otherwise the check above
        // would hold without any hand-over between threads.
        Assert.NotEqual(main, SdkThread(ads));
        Assert.Equal(SupportedAdvertisers.Admob, sdk.Advertiser);
    }

    /// <summary>
    /// Reads the thread of the last delivery from the first simulated network by reflection. The
    /// field is found by its name, so renaming _sdks makes this throw; a value of another type
    /// gives -1.
    /// </summary>
    private static int SdkThread(Advertisements ads) =>
        ads.Screen.GetType().GetField("_sdks", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            .GetValue(ads.Screen) is List<SimulatedAdSdk> list ? list[0].LastDeliveryThread : -1;

    [Fact]
    public void MissingSettingsStartNoNetworkAndTheLoadingGateStillOpens()
    {
        // Instance belongs to the current world, so this has to come before it is read.
        _world.MakeCurrent();
        var ads = Advertisements.Instance;
        ads.Initialize(false); // the test world has no resources: no settings asset
        // Loading waits for this flag. With no settings there is no network to set it through an
        // ad, so Initialize has to do it, and requests below must still be answered.
        Assert.True(ads.isShowedAppOpenWhenLoading);
        var results = new List<bool>();
        ads.ShowRewardedVideo("Revive", ok => results.Add(ok));
        int closed = 0;
        ads.ShowInterstitial("GameOver", () => closed++);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(false, 0f, true)]   // feature off: the step ends at start
    [InlineData(true, 0f, true)]    // on with no time to wait: ends at once
    [InlineData(true, 60f, false)]  // on with a long wait and no app-open network: still waiting
    public void AppOpenAtLoadingAlwaysEnds(bool enabled, float wait, bool doneSoon)
    {
        var ads = Start(s =>
        {
            s.enableShowAppOpenAtLoading = enabled;
            s.enableShowAppOpenFirstOpen = true;
            s.timeWaitShowAppOpen = wait;
            // Order 0 takes both networks out of app-open ads, so nothing can fill and the outcome
            // rests on the switch and the wait.
            s.mediationSettings.ForEach(m => m.appOpenSettings.orderAndroid = 0);
        });
        // With the four frames of Start this makes about 0.23 s, far short of the 60 s wait in the
        // last row.
        Frames(10);
        Assert.Equal(doneSoon, ads.isShowedAppOpenWhenLoading);
    }

    [Fact]
    public void AppOpenAtLoadingShowsWhenOneIsReady()
    {
        var ads = Start(s => { s.enableShowAppOpenAtLoading = true; s.enableShowAppOpenFirstOpen = true; s.timeWaitShowAppOpen = 2; });
        // About 0.4 s have passed since the start, less than the 2 s wait, so the flag below is
        // set by the ad being shown and not by the wait running out.
        Frames(20);
        Assert.True(ads.isShowedAppOpenWhenLoading);
        Assert.Equal(AdFormat.AppOpen, ads.Screen.Showing);
        Assert.Equal("loading", ads.positionShowAppOpen);
    }

    [Fact]
    public void ResumeShowsAnAppOpenOnlyAfterARealAbsenceAndNeverOverAnotherAd()
    {
        var ads = Start();
        _world.SetFocus(false);
        _world.Advance(2f);
        _world.SetFocus(true);
        Assert.Equal(AdFormat.None, ads.Screen.Showing); // alt-tab: no ad

        ads.ShowInterstitial("GameOver", () => { });
        _world.SetFocus(false);
        // This absence is long enough for an app-open ad, but the interstitial is still on screen
        // and must stay there.
        _world.Advance(ads.resumeAfterSeconds + 1);
        _world.SetFocus(true);
        Assert.Equal(AdFormat.Interstitial, ads.Screen.Showing);
        ads.Screen.Close();
        Frames(10);

        _world.SetFocus(false);
        _world.Advance(ads.resumeAfterSeconds + 1);
        _world.SetFocus(true);
        // The same absence as before now brings the ad, which shows that the open interstitial was
        // what held it back.
        Assert.Equal(AdFormat.AppOpen, ads.Screen.Showing);
    }

    [Fact]
    public void BannerFallsThroughToTheNextNetworkAndEndsOffScreenWhenNoneIsLeft()
    {
        // The text matches the banner id that TestAds.Network builds for Admob, so that network's
        // banner load fails. Admob has order 1 and is asked first, which leaves AppLovin to take
        // over.
        var ads = Start(s => s.advertiserSettings[0].simulation.invalidUnits.Add("admob/banner"));
        ads.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        Frames(6);
        Assert.True(ads.IsBannerShowing);
        Assert.Equal(SupportedAdvertisers.AppLovin, ads.currentBannerAdvertiser.advertiser);
        Assert.True(ads.Screen.BannerShowing);

        // A second world gives a second facade. Frames ticks _world, so this one is ticked by its
        // own loop.
        var none = new World();
        var lone = TestAds.Start(none, s =>
        {
            s.advertiserSettings[0].simulation.invalidUnits.Add("admob/banner");
            s.advertiserSettings.RemoveAt(1);
        });
        lone.ShowBanner(BannerPosition.TOP, BannerType.Banner);
        for (int i = 0; i < 6; i++) none.Tick(1f / 60f);
        // The request must end as not showing once the last network has failed, rather than stay
        // pending.
        Assert.False(lone.IsBannerShowing);
    }

    [Fact]
    public void TheBannerComesBackAfterAFullScreenAdUnlessAMatchStartedDuringTheWait()
    {
        var ads = Start();
        ads.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        Frames(4);
        ads.ShowInterstitial("Home", () => { });
        Assert.False(ads.Screen.BannerShowing);
        _world.Advance(ads.Screen.interstitialSeconds + 0.1f);
        ads.Screen.Close();
        Frames(2);
        Consts.GameInfo.IsPlaying = true; // Next pressed within the half second
        // The banner's return is due half a second after the close. Going past it to 0.7 s shows
        // that the flag is looked at when the wait ends, not just when the ad closes.
        _world.Advance(0.7f);
        Assert.False(ads.Screen.BannerShowing);
        // The flag is static and not part of _world, so it is put back for the tests that run
        // later.
        Consts.GameInfo.IsPlaying = false;
    }

    [Fact]
    public void ABannerShownAgainAtAnotherPositionMovesThere()
    {
        var ads = Start();
        ads.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        Frames(4);
        Assert.False(ads.Screen.Banner.Top);
        // The banner is not hidden in between: the second call alone has to move it, and it must
        // still count as showing afterwards.
        ads.ShowBanner(BannerPosition.TOP, BannerType.Banner);
        Frames(4);
        Assert.True(ads.IsBannerShowing);
        Assert.True(ads.Screen.Banner.Top);
    }

    [Fact]
    public void AConsentAnswerThatNeverComesHoldsTheStartOnlySoLong()
    {
        _world.MakeCurrent();
        var ads = Advertisements.Instance;
        // The facade is set up by hand because TestAds.Start initializes without the consent form,
        // and then there would be no wait to test.
        ads.adSettings = TestAds.Settings();
        ads.ConsentDone = () => false;
        ads.Initialize(true);
        Frames(2);
        Assert.False(ads.IsStarted);
        _world.Advance(Advertisements.ConsentWaitSeconds + 0.5f);
        Assert.True(ads.IsStarted);
        // Running out of time is not taken as an answer: the networks start, but consent stays
        // unset.
        Assert.Equal(UserConsent.Unset, ads.GetUserConsent());
        Assert.Equal(2, ads.allAdvertisers.Count);
    }

    [Theory]
    [InlineData(40f, 0f, 40f, false)]  // a value above 0 wins; the loading popup keeps its authored switch while its time is 0
    [InlineData(0f, 0.5f, 7f, true)]   // 0 keeps the authored interval; a time above 0 brings its switch along
    public void AHandedInTimerOverridesOnlyWhereItSaysSomething(float fromStart, float loadingTime, float expectedFromStart, bool expectedLoading)
    {
        _world.MakeCurrent();
        var ads = Advertisements.Instance;
        // The timer is handed in before the settings exist, so the facade must keep it and merge
        // it at start. In the first row 40 replaces 7, while a loading time of 0 leaves the switch
        // off although the timer says true. In the second, 0 keeps the 7, and 0.5 turns the switch
        // on.
        ads.SetConfigAdsTimer(new RemoteConfigAdsTimer { IntervalInterstitialFromStart = fromStart, TimeShowLoadingAds = loadingTime, EnableShowLoadingAds = true });
        TestAds.Start(_world, s => { s.IntervalInterstitialFromStart = 7; s.enableLoadingShow = false; });
        Assert.Equal(expectedFromStart, ads.intervalInterstitialFromStart);
        Assert.Equal(expectedLoading, ads.enableLoadingShow);
    }
}
