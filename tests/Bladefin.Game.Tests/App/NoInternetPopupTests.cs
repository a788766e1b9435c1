/*
 * Switches a fake network on and off and watches the no-internet popup in its two modes. Home
 * builds a booted game around the fake, and each test then changes IsReachable and ticks so the
 * game can notice. When internet is required the popup comes back until the network does;
 * otherwise it is a single notice that pauses the match.
 */
using Bladefin.Engine;
using Bladefin.Platform;
using Consts;
using Controllers;
using Controllers.Popup;
using VelkPlugins;

namespace Bladefin.Game.Tests.App;

public class NoInternetPopupTests
{
    /// <summary>
    /// Both the fake and the settings go in before boot, and the network starts as reachable so
    /// that the home screen comes up without the popup.
    /// </summary>
    private static (AppFixture App, FixedReachability Reach) Home(bool required)
    {
        var reach = new FixedReachability(true);
        var app = new AppFixture(beforeBoot: w =>
        {
            Reachability.Install(w, reach);
            w.Resources.Register(ConnectivitySettings.AssetPath, new ConnectivitySettings { internetRequired = required });
        }).ToHome();
        return (app, reach);
    }

    [Fact]
    public void RequiredInternetKeepsThePopupUntilTheNetworkReturns()
    {
        var (app, reach) = Home(required: true);
        var popup = app.Popups.Get<PopupNoInternet>();
        app.Tick();
        Assert.False(popup.IsShown);

        reach.IsReachable = false;
        app.Tick();
        Assert.True(popup.IsShown);
        Assert.Equal(PopupNoInternet.RequiredText, popup.DescText.text);

        // Clicking OK while still offline closes and reopens the popup within the same call, so no
        // tick is needed before the check.
        popup.BtnOk.Click();
        Assert.True(popup.IsShown, "OK while offline puts it straight back");

        reach.IsReachable = true;
        popup.BtnOk.Click();
        app.Run(1f);
        Assert.False(popup.IsShown);
        Assert.False(GameInfo.IsPopupNoInternetShow);
        // Two showings are expected: one when the network dropped and one after the OK pressed
        // offline.
        Assert.Equal(2, app.Events("popup").Count(l => l.Contains("PopupNoInternet") && l.Contains("\"shown\":true")));
    }

    [Fact]
    public void OnTheDesktopAnOfflineMatchIsPausedByANoticeGivenOnce()
    {
        var (app, reach) = Home(required: false);
        app.UI.HomeController.Play();
        // Waits until the match plays with no popup or ad over it, so that the pause seen later
        // can only come from the notice.
        Assert.True(app.RunUntil(() => app.Main.Game is { IsPlaying: true } && app.Popups.Top == null && !PopupController.AdOnScreen(app.World), 10f));
        app.Run(0.5f);

        reach.IsReachable = false;
        app.Tick();
        var popup = app.Popups.Get<PopupNoInternet>();
        Assert.True(popup.IsShown);
        Assert.Equal(PopupNoInternet.NoticeText, popup.DescText.text);
        Assert.Equal(0f, app.World.Time.TimeScale);

        app.Press(Key.Escape);
        Assert.False(popup.IsShown);
        Assert.Equal(1f, app.World.Time.TimeScale);
        // The network is still off here, so this stretch shows that a dismissed notice does not
        // return.
        app.Run(2f);
        Assert.False(popup.IsShown);
        Assert.True(app.Main.Game.IsPlaying);
    }
}
