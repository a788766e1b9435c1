/*
 * Tests the ad layer against a simulated SDK: the order and timing of load attempts, consent
 * flags, paid events, failed shows and expiry. The first test drives the waterfall directly; the
 * others start the ad service in a fresh world, adjust its settings where needed, and let world
 * time pass. Several then read the simulated SDK out of the adapter to see which requests reached
 * it. They do so by reflection on the non-public field "Sdk", so renaming that field breaks them
 * at run time, not at compile time.
 */
using Bladefin.Engine;
using Bladefin.Platform.Ads;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Ads;

public sealed class AdapterTests
{
    [Fact]
    public void WaterfallStepsThroughTheUnitsThenRetriesAtDoublingDelaysTenTimes()
    {
        var w = new AdUnitWaterfall("a", "b", "c") { StepDelay = 0.1, MaxRetries = 10 };
        var delays = new List<double?>();
        var units = new List<string> { w.Current };
        // Two steps reach the last unit, ten retries take three failures each, and one more
        // failure finds no retries left: 33 in all.
        for (int i = 0; i < 2 + 10 * 3 + 1; i++)
        {
            delays.Add(w.Failed(0));
            units.Add(w.Current);
        }
        Assert.Equal(new[] { "a", "b", "c", "a" }, units.Take(4));
        Assert.Equal(new double?[] { 0.1, 0.1, 2 }, delays.Take(3));
        // Drops the 0.1 s steps, and the final null too, since comparing null with a number is
        // false.
        var retries = delays.Where(d => d >= 1).ToList();
        // The wait doubles with each retry until it reaches 64 s and then stays there, so the
        // sixth to tenth retries all wait 64.
        Assert.Equal(new double?[] { 2, 4, 8, 16, 32, 64, 64, 64, 64, 64 }, retries);
        Assert.Null(delays[^1]);
        Assert.True(w.Exhausted);
    }

    [Fact]
    public void AdapterRetriesOnRealTimeEvenWithTheGameClockStopped()
    {
        var world = new World();
        var ads = TestAds.Start(world, s =>
        {
            // Leaves a single network that never fills, so every load fails and the whole
            // waterfall is walked.
            s.advertiserSettings.RemoveAt(1);
            s.advertiserSettings[0].simulation.fillRate = 0;
        });
        world.Time.TimeScale = 0f;
        world.Advance(5f);
        var sdk = (SimulatedAdSdk)typeof(NetworkAdapter).GetField("Sdk", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            .GetValue(ads.interstitialAdvertisers[0].advertiserScript);
        var inter = sdk.Requests.Where(r => r.Format == AdFormat.Interstitial).ToList();
        Assert.Equal(new[] { "admob/inter-1", "admob/inter-2", "admob/inter-3", "admob/inter-1", "admob/inter-2", "admob/inter-3" },
            inter.Take(6).Select(r => r.Unit));
        // The fourth request begins the first retry, so it should come about 2 s after the third
        // despite the stopped game clock.
        Assert.InRange(inter[3].At - inter[2].At, 1.95, 2.1);
    }

    [Theory]
    [InlineData(UserConsent.Unset, "1")]
    [InlineData(UserConsent.Deny, "1")]
    [InlineData(UserConsent.Accept, "0")]
    public void UnsetConsentIsSentAsNotGiven(UserConsent consent, string npa)
    {
        var world = new World();
        world.MakeCurrent();
        var ads = Advertisements.Instance;
        // Consent is set before the service starts, so that the very first requests already carry
        // it.
        if (consent != UserConsent.Unset) ads.SetUserConsent(consent == UserConsent.Accept);
        TestAds.Start(world);
        var sdk = (SimulatedAdSdk)typeof(NetworkAdapter).GetField("Sdk", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            .GetValue(ads.allAdvertisers[0].advertiserScript);
        Assert.All(sdk.Requests, r => Assert.Equal(npa, r.Extras["npa"]));
    }

    [Fact]
    public void PaidEventsKeepDoublesAndTheSdkKeyIsNeverLoggedInTheClear()
    {
        var world = new World();
        var lines = new LogLines();
        world.Log.AddSink(lines);
        var ads = TestAds.Start(world);
        var paid = new List<(string Network, AdPaidData Data)>();
        ads.OnPaid += (n, _, d) => paid.Add((n, d));
        ads.ShowInterstitial("Home", () => { });
        for (int i = 0; i < 4; i++) world.Tick(1f / 60f);
        var (network, data) = Assert.Single(paid);
        // Micros are millionths, so 12345 should read as 0.012345. Checking 12 decimals would
        // expose a value that had passed through a float.
        Assert.Equal(data.MicroValue / 1_000_000.0, data.Value, 12);
        Assert.True(data.MicroValue > 0);
        Assert.Equal("admob/inter-1", data.AdUnit);
        // Makes sure the key was mentioned at all, so the next check can't pass merely because
        // nothing was logged.
        Assert.Contains(lines.All, l => l.Contains("SDK key"));
        Assert.DoesNotContain(lines.All, l => l.Contains("secret-key"));
    }

    [Fact]
    public void ShowFailureEndsTheRequestAndAnExpiredAdIsNotReady()
    {
        var world = new World();
        // Ads load normally here but always fail to show, and a loaded one expires after 10 s.
        var ads = TestAds.Start(world, s => s.advertiserSettings.ForEach(a => { a.simulation.showFailureRate = 1; a.simulation.adLifetime = 10; }));
        var results = new List<bool>();
        ads.ShowRewardedVideo("Shop", ok => results.Add(ok));
        for (int i = 0; i < 3; i++) world.Tick(1f / 60f);
        // The callback must come exactly once, with false, so the caller isn't left waiting.
        Assert.Equal(new[] { false }, results);
        Assert.False(ads.IsFullScreenShowing);
        world.Advance(11f);
        Assert.False(ads.IsRewardVideoAvailable());
    }

    [Fact]
    public void RetriesRunOutAndComingBackToTheWindowStartsThemAgain()
    {
        var world = new World();
        var ads = TestAds.Start(world, s =>
        {
            s.MaxRetryLoadAd = 2;
            s.advertiserSettings.RemoveAt(1);
            s.advertiserSettings[0].simulation.fillRate = 0;
        });
        var w = ((NetworkAdapter)ads.allAdvertisers[0].advertiserScript).Interstitial;
        // The two retries wait 2 s and 4 s; the extra second covers the short steps between units.
        world.Advance(2 + 4 + 1);
        Assert.True(w.Exhausted);
        var sdk = (SimulatedAdSdk)typeof(NetworkAdapter).GetField("Sdk", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            .GetValue(ads.allAdvertisers[0].advertiserScript);
        int before = sdk.Requests.Count(r => r.Format == AdFormat.Interstitial);
        Assert.Equal(9, before); // three units, then two retries of all three
        world.SetFocus(false);
        world.SetFocus(true);
        world.Tick(1f / 60f);
        // Regaining focus must start a new load even though the retries were used up, and one
        // frame later exactly one request has gone out.
        Assert.Equal(before + 1, sdk.Requests.Count(r => r.Format == AdFormat.Interstitial));
    }

    /// <summary>
    /// Keeps the text of messages at every level, so a key leaked at any of them would be found.
    /// </summary>
    private sealed class LogLines : ILogSink
    {
        public readonly List<string> All = new();
        public void Write(LogLevel level, string message) => All.Add(message);
    }
}
