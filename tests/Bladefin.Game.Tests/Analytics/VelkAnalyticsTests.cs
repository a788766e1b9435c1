/*
 * Tests VelkAnalytics and AdAnalyticsBridge from the game-facing calls down to what reaches the
 * two recording services and the log. An event goes to analytics, through a queue while that
 * service is not ready, and to attribution only if its name has a token. Ad callbacks enter
 * through the bridge, which also keeps the view counters in the save data. Each test builds its
 * own AnalyticsFixture, so queues, counters and logs start fresh.
 */
using Bladefin.Engine;
using Consts;
using Velk.MOD;
using VelkMobileAds;
using Puzzle;

namespace Bladefin.Game.Tests.Analytics;

public sealed class VelkAnalyticsTests
{
    [Fact]
    public void AnalyticsSwitchedOffSendsNothingAnywhere()
    {
        // Debug stays on, so the missing log lines prove that the analytics switch silences the
        // echo as well.
        var f = new AnalyticsFixture(new AnalyticsSwitches { EnableAnalytics = false, EnableDebug = true });
        f.Velk.GameLevelStart(1, 3, 7, true);
        f.Velk.SetUserProperty("property_view_ad_inter", "0");
        f.Velk.LogAdImpression("AppLovin", "Rewarded", "max", "unit", 0.5, 500000, "USD");
        f.Velk.RateShow("Home");

        Assert.Empty(f.Analytics.Events);
        Assert.Empty(f.Analytics.Properties);
        Assert.Empty(f.Attribution.Events);
        // Events are discarded, not queued, so switching analytics off cannot build up a backlog.
        Assert.Equal(0, f.Velk.PendingCount);
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.Contains("Analytics"));
    }

    [Fact]
    public void RevenueSwitchedOffKeepsEvents()
    {
        // This switch stops only the revenue record. The paid impression still becomes analytics
        // events, and level_start still reaches attribution.
        var f = new AnalyticsFixture(new AnalyticsSwitches { EnableAdjustPaidEvent = false });
        var bridge = new AdAnalyticsBridge(f.Velk, () => new SaveGameData());
        bridge.Paid("AppLovin", "Rewarded", new AdPaidData { Value = 0.25, MicroValue = 250000, CurrencyCode = "USD", Mediation = "max", AdUnit = "u1" });
        f.Velk.GameLevelStart(1, 1, 1, false);

        Assert.Empty(f.Attribution.Revenue);
        Assert.Contains(f.Attribution.Events, e => e.Name == "level_start");
        Assert.Contains("ad_impression_max", f.Analytics.Names);
    }

    [Fact]
    public void EventsBeforeTheServiceIsReadyWaitAndGoOutInOrder()
    {
        var f = new AnalyticsFixture(ready: false);
        f.Velk.EarnVirtualCurrency(300, "Gem", "Init");
        f.Velk.SetUserProperty("property_view_ad_inter", "0");
        f.Velk.GameLevelStart(1, 1, 1, true);

        Assert.Empty(f.Analytics.Events);
        // Attribution does not wait for the analytics service.
        Assert.Contains(f.Attribution.Events, e => e.Name == "level_start");

        // Setting the flag sends the queue within the assignment, so the next line can assert
        // without a tick.
        f.Velk.IsFirebaseInitialized = true;
        Assert.Equal(new[] { "earn_virtual_currency", "level_start" }, f.Analytics.Names);
        Assert.Equal(("property_view_ad_inter", "0"), Assert.Single(f.Analytics.Properties));
        var gift = f.Analytics.Events[0].Parameters;
        // The value is compared as a long; a boxed int of 300 would not be equal.
        Assert.Equal(300L, gift.Single(p => p.Key == "value").Value);
        Assert.Equal("Init", gift.Single(p => p.Key == "source").Value);

        // After the queue has gone out, a new event is passed on at once, behind the older ones.
        f.Velk.RateNotNow();
        Assert.Equal("rate_notnow", f.Analytics.Names.Last());
    }

    [Fact]
    public void PreReadyQueueIsBoundedAndSaysSoOnce()
    {
        var f = new AnalyticsFixture(ready: false);
        // Twenty events too many push out the values 0 to 19, so the first one delivered later
        // carries 20. The twenty drops share a single warning.
        for (int i = 0; i < VelkAnalytics.PreReadyCapacity + 20; i++) f.Velk.LogEvent("tick", "i", i);
        Assert.Equal(VelkAnalytics.PreReadyCapacity, f.Velk.PendingCount);
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("oldest are dropped"));

        f.Velk.IsFirebaseInitialized = true;
        Assert.Equal(VelkAnalytics.PreReadyCapacity, f.Analytics.Events.Count);
        Assert.Equal(20L, f.Analytics.Events[0].Parameters[0].Value);
    }

    /// <summary>
    /// Two networks send their own event followed by the general ad_impression, while Admob sends
    /// only its own. An unknown or null network falls back to the general event with an empty
    /// platform and the source "other".
    /// </summary>
    [Theory]
    [InlineData("AppLovin", new[] { "ad_impression_max", "ad_impression" }, "Applovin", "applovin_max_sdk")]
    [InlineData("IronSource", new[] { "ad_impression_iron", "ad_impression" }, "ironSource", "ironsource_sdk")]
    [InlineData("Admob", new[] { "ad_impression_admob" }, "Admob", "admob_sdk")]
    [InlineData("Vungle", new[] { "ad_impression" }, "", "other")]
    [InlineData(null, new[] { "ad_impression" }, "", "other")]
    public void PaidImpressionBecomesImpressionEventsAndOneRevenueRecord(string network, string[] events, string platform, string source)
    {
        var f = new AnalyticsFixture();
        var bridge = new AdAnalyticsBridge(f.Velk, () => new SaveGameData());
        // Has more digits than a float can hold, so a narrowing anywhere on the way would fail the
        // exact comparisons below.
        const double value = 0.000123456789012345;
        bridge.Paid(network, "Interstitial", new AdPaidData { Value = value, MicroValue = value * 1e6, CurrencyCode = "USD", Mediation = "med", AdUnit = "unit-7" });

        Assert.Equal(events, f.Analytics.Names);
        foreach (var (_, parameters) in f.Analytics.Events)
        {
            // The order of the keys is checked along with their names, and parameters[0] and
            // parameters[4] below rely on it.
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, parameters.Select(p => p.Key));
            Assert.Equal(platform, parameters[0].Value);
            // Revenue keeps every digit of a double.
            Assert.Equal(value, (double)parameters[4].Value);
        }
        // One record per impression, even where two analytics events were sent, since a second
        // would count the revenue twice.
        var record = Assert.Single(f.Attribution.Revenue);
        Assert.Equal(source, record.Source);
        Assert.Equal(value, record.Revenue);
        Assert.Equal(("ad_format", "Interstitial"), (record.PartnerParameters[0].Key, record.PartnerParameters[0].Value));
    }

    [Fact]
    public void ImpressionEchoWritesMicrovalueInInvariantText()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German formatting would write 0,5 with a comma. The old culture is put back in finally
        // because the thread may go on to run other tests.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var f = new AnalyticsFixture();
            f.Velk.LogAdImpression("Admob", "Banner", "admob", "b1", 0.5, 500000, "EUR");
            Assert.Contains(f.Log.Lines, l => l.Message.Contains("value: 0.5; microvalue: 500000; currency: EUR"));
        }
        finally { Thread.CurrentThread.CurrentCulture = previous; }
    }

    [Fact]
    public void OnlyNamesWithATokenReachAttribution()
    {
        var f = new AnalyticsFixture();
        f.Velk.GameLevelStart(2, 4, 9, true);
        f.Velk.RateShow("Results");

        // rate_show has no token, so attribution skips it with a warning, but analytics still
        // receives both events. The warning is compared whole, including its trailing space.
        var levelStart = Assert.Single(f.Attribution.Events);
        Assert.Equal("level_start", levelStart.Name);
        Assert.Equal(7, levelStart.Partner.Count);
        Assert.Equal(6, levelStart.Token.Length);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Event rate_show not exist in Adjust events. Skip! ");
        Assert.Equal(new[] { "level_start", "rate_show" }, f.Analytics.Names);
    }

    /// <summary>
    /// A milestone needs an exact hit: 20 reports and 21 does not, so a count that jumps past one
    /// sends nothing.
    /// </summary>
    [Theory]
    [InlineData(5, null)]
    [InlineData(8, "campaign_ad_inter_view_8")]
    [InlineData(20, "campaign_ad_inter_view_20")]
    [InlineData(21, null)]
    public void CampaignAdViewsOnlyAtMilestones(int n, string expected)
    {
        var f = new AnalyticsFixture();
        f.Velk.CampaignAdInterView(n);
        if (expected == null) Assert.Empty(f.Analytics.Events);
        else Assert.Equal(expected, Assert.Single(f.Analytics.Events).Name);
    }

    [Fact]
    public void AdViewUserPropertyFollowsItsSteps()
    {
        var f = new AnalyticsFixture();
        var save = new SaveGameData();
        var bridge = new AdAnalyticsBridge(f.Velk, () => save);
        // Sends the leading "0" before any ad is shown.
        bridge.ReportZeroCounters();
        for (int i = 0; i < 100; i++) bridge.InterstitialShown("Results");

        var steps = f.Analytics.Properties.Where(p => p.Name == "property_view_ad_inter").Select(p => p.Value);
        // The property is sent only when the count lands on a step, so views 31 to 49 send none,
        // while ad_inter_show goes out for all 100 views.
        Assert.Equal(new[] { "0", "1", "5", "10", "15", "30", "50", "100" }, steps);
        Assert.Equal(100, save.NumInterAdView);
        Assert.Equal(100, f.Analytics.Events.Count(e => e.Name == "ad_inter_show"));
        // The total count advances on interstitials alone; no rewarded ad is shown here.
        Assert.Contains("campaign_ad_total_view_20", f.Analytics.Names);
    }

    [Fact]
    public void AdViewCounterStopsAtTheTop()
    {
        var f = new AnalyticsFixture();
        // One more view would wrap an int to a negative number, so the counter has to stay where
        // it is. The five interstitial views put the sum of both kinds beyond the int range too.
        var save = new SaveGameData { NumVideoAdView = int.MaxValue, NumInterAdView = 5 };
        new AdAnalyticsBridge(f.Velk, () => save).RewardedShown("Revive");
        Assert.Equal(int.MaxValue, save.NumVideoAdView);
    }

    [Fact]
    public void EchoLinesFollowTheHouseFormat()
    {
        var f = new AnalyticsFixture();
        f.Velk.LogEvent("setting_music", "value", 1);
        // Whole messages are compared, so a change in colour, spacing or punctuation breaks this
        // test. RecentEvents holds the same event in a plainer form.
        Assert.Contains(f.Log.Lines, l => l.Message == "[<color=orange>Analytics</color>] <color=yellow>setting_music : value : 1</color>");
        Assert.Contains(f.Log.Lines, l => l.Message == "[<color=orange>Analytics</color>] <color=white>Send Firebase Success!!!</color>");
        Assert.Equal("setting_music {value : 1}", f.Velk.RecentEvents.Last());
    }

    [Fact]
    public void FocusLossAndQuitFlushTheServices()
    {
        var f = new AnalyticsFixture();
        f.World.SetFocus(false);
        f.World.RaiseQuitting();
        // One flush for the lost focus and one for quitting, so lines are not left in memory when
        // the app may be stopped.
        Assert.Equal(2, f.Analytics.Flushes);
    }

    [Fact]
    public void RecentEventsKeepTheLastFifty()
    {
        var f = new AnalyticsFixture();
        for (int i = 0; i < 60; i++) f.Velk.TutorialStep(i);
        Assert.Equal(VelkAnalytics.RecentCapacity, f.Velk.RecentEvents.Count);
        // Steps 0 to 59 are logged and fifty are kept, so 0 to 9 fall out and the list begins,
        // oldest first, with step 10.
        Assert.Equal("tutorial_step_10", f.Velk.RecentEvents.First());
    }

    [Fact]
    public void NoTokenOfTheSettingsEverReachesTheLog()
    {
        var f = new AnalyticsFixture(new AnalyticsSwitches { EnableDebug = true });
        var settings = f.World.Resources.LoadSettings<AttributionSettings>(AttributionSettings.ResourcePath);
        // Pins the number of configured tokens. Adding or removing one means changing this count
        // and the 60 below.
        Assert.Equal(59, settings.eventTokens.Count);
        foreach (var name in settings.eventTokens.Keys) f.Velk.LogEvent(name, "p", name);
        f.Velk.GameLevelEnd(1, 3, true, true, 2, 5);

        // One event for each of the 59 names, plus the one from GameLevelEnd. This proves the
        // tokens were really in use before the log is searched for them.
        Assert.Equal(60, f.Attribution.Events.Count);
        var tokens = settings.eventTokens.Values.Append(settings.appToken).ToList();
        Assert.DoesNotContain(f.Log.Lines, l => tokens.Any(t => l.Message.Contains(t, StringComparison.Ordinal)));
    }
}
