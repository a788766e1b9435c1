/*
 * Follows analytics through the whole app: a real start, the debug popup, a played match and a
 * level unlock. AppFixture plugs in a recorder whose Events are flat strings, an event name
 * followed by key=value pairs, or "property" and a name=value pair, so the tests search by prefix
 * and substring.
 */
using Controllers.Popup;

namespace Bladefin.Game.Tests.App;

public class AnalyticsWiringTests
{
    [Fact]
    public void TheFirstOpenGiftMadeBeforeTheServiceIsReadyStillReachesIt()
    {
        var app = new AppFixture().ToHome();
        // Single also guards against the gift being sent twice, once when made and once from the
        // queue.
        var gift = Assert.Single(app.Analytics.Events, e => e.StartsWith("earn_virtual_currency "));
        Assert.Contains("value=300", gift);
        Assert.Contains("source=Init", gift);
        // The base activity events of the start follow, in the order the services send them.
        int first = app.Analytics.Events.FindIndex(e => e.StartsWith("campaign_first_open"));
        int active = app.Analytics.Events.FindIndex(e => e.StartsWith("general_user_active "));
        // FindIndex gives -1 for a missing event, so this one condition requires both events as
        // well as their order.
        Assert.True(first >= 0 && active > first);
        Assert.Contains("property property_view_ad_inter=0", app.Analytics.Events);
    }

    [Fact]
    public void TheDebugPopupListsTheLatestEventsNewestFirst()
    {
        var app = new AppFixture().ToHome();
        // Logged just before the popup opens, so it must fill the first row.
        Velk.MOD.VelkMOD.Analytics.RateShow("Debug");
        var debug = app.Popups.Get<PopupDebug>();
        debug.Show();
        Assert.StartsWith("rate_show", debug.EventRows[0].text);
        // Rows that are not needed stay inactive, so only active ones count.
        int shown = debug.EventRows.Count(r => r.gameObject.activeSelf);
        Assert.Equal(Math.Min(Velk.MOD.VelkAnalytics.RecentCapacity, Velk.MOD.VelkMOD.Analytics.RecentEvents.Count), shown);
    }
}

public class MatchAnalyticsTests
{
    [Fact]
    public void AMatchSendsLevelStartAndLevelEndWithEveryParameter()
    {
        var app = new AppFixture().ToHome();
        app.UI.HomeController.Play();
        // Allows 200 seconds of game time, which is 12,000 frames.
        Assert.True(app.RunUntil(() => app.Analytics.Events.Any(e => e.StartsWith("level_end ")), 200f), "no level_end; scene " + app.Scene);
        var start = app.Analytics.Events.First(e => e.StartsWith("level_start "));
        var end = app.Analytics.Events.First(e => e.StartsWith("level_end "));
        foreach (var key in new[] { "day", "session", "map", "internet_status", "playtime", "user_level", "level_number" })
        {
            // The space before and the equals sign after stop a key from matching as part of a
            // longer one.
            Assert.Contains(" " + key + "=", start);
            Assert.Contains(" " + key + "=", end);
        }
        Assert.Contains(" fish=", end);
        Assert.Matches(" result=(True|False)", end);
        Assert.Contains("level_number=1", end);
        Assert.Contains("user_level=1", end);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void CompletingACampaignLevelIsReported(int level, bool reported)
    {
        var app = new AppFixture().ToHome();
        // The level is set directly and then unlocked, so no match is needed. Level 3 is reported
        // and level 4 is not.
        Puzzle.DataManager.Instance.SaveGameData.level = level;
        Puzzle.UnlockManager.Instance.UnlockCurrent();
        Assert.Equal(reported, app.Analytics.Events.Contains("campaign_levelup_" + level));
    }
}
