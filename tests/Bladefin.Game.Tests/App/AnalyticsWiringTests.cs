using Controllers.Popup;

namespace Bladefin.Game.Tests.App;

public class AnalyticsWiringTests
{
    [Fact]
    public void TheFirstOpenGiftMadeBeforeTheServiceIsReadyStillReachesIt()
    {
        var app = new AppFixture().ToHome();
        var gift = Assert.Single(app.Analytics.Events, e => e.StartsWith("earn_virtual_currency "));
        Assert.Contains("value=300", gift);
        Assert.Contains("source=Init", gift);
        // The base activity events of the start follow, in the order the services send them.
        int first = app.Analytics.Events.FindIndex(e => e.StartsWith("campaign_first_open"));
        int active = app.Analytics.Events.FindIndex(e => e.StartsWith("general_user_active "));
        Assert.True(first >= 0 && active > first);
        Assert.Contains("property property_view_ad_inter=0", app.Analytics.Events);
    }

    [Fact]
    public void TheDebugPopupListsTheLatestEventsNewestFirst()
    {
        var app = new AppFixture().ToHome();
        Velk.MOD.VelkMOD.Analytics.RateShow("Debug");
        var debug = app.Popups.Get<PopupDebug>();
        debug.Show();
        Assert.StartsWith("rate_show", debug.EventRows[0].text);
        int shown = debug.EventRows.Count(r => r.gameObject.activeSelf);
        Assert.Equal(Math.Min(Velk.MOD.VelkAnalytics.RecentCapacity, Velk.MOD.VelkMOD.Analytics.RecentEvents.Count), shown);
    }
}
