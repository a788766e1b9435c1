/*
 * Covers the GDPR popup, first on its own over the home screen and then as part of a full start.
 * The popup sets the time scale to zero while it is open and has to hand back the value it found,
 * so the tests set that value before Show and compare it after closing. The start test registers
 * its settings before boot and lets the autopilot answer, with the loading scene held back until
 * the popup has closed. Events written to the log are checked alongside the visible state.
 */
using Bladefin.Engine;
using Controllers.Popup;
using Puzzle;
using Velk.Common;

namespace Bladefin.Game.Tests.App;

public class ConsentPopupTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // a slowed game stays slowed after the popup
    [InlineData(0f)]   // and a paused one stays paused
    public void AcceptingRecordsTheAnswerAndGivesBackTheTimeScaleItFound(float before)
    {
        var app = new AppFixture().ToHome();
        var popup = (PopupGDPR)app.Popups.Find("PopupGDPR");
        DataManager.Instance.UserData.IsAcceptGDPR = false;
        // Set before Show, as this is the value the popup must remember. Giving back a fixed 1
        // would pass the first case but speed up a slowed game and wake a paused one.
        app.World.Time.TimeScale = before;
        popup.Show();
        Assert.Equal(0f, app.World.Time.TimeScale);
        Assert.True(app.World.Render().ContainsText("ACCEPT"));
        app.Press(Key.Escape); // Escape is not an answer
        Assert.True(popup.IsShown);
        popup.BtnAccpet.Click();
        Assert.False(popup.IsShown);
        Assert.True(DataManager.Instance.UserData.IsAcceptGDPR);
        Assert.Equal(before, app.World.Time.TimeScale);

        // Closing through HideAll takes another way out than the accept button, yet it must
        // restore the time scale and log the closing too.
        popup.Show();
        app.Popups.HideAll();
        Assert.Equal(before, app.World.Time.TimeScale);
        Assert.Contains(app.Events("popup"), l => l.Contains("\"PopupGDPR\"") && l.Contains("\"shown\":false"));
    }

    [Theory]
    [InlineData("https://bladefin.example/privacy", true)]
    [InlineData("http://bladefin.example/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    public void ThePrivacyPolicyOpensOnlyAnHttpsPageAndThePopupStays(string link, bool opens)
    {
        var app = new AppFixture().ToHome();
        var popup = (PopupGDPR)app.Popups.Find("PopupGDPR");
        var opened = new List<Uri>();
        // Replaces the real opener with one that only records the address and reports success, so
        // no browser starts during the test.
        popup.openLink = u => { opened.Add(u); return true; };
        VelkCONST.PolicyLink = link;
        popup.Show();
        popup.BtnPrivacyPolicy.Click();
        // For a refused scheme the opener must not be called at all, so the list stays empty; for
        // https the address must arrive unchanged.
        Assert.Equal(opens ? new[] { link } : Array.Empty<string>(), opened.Select(u => u.OriginalString));
        Assert.True(popup.IsShown);
        // The outcome is logged in both cases, and the flag is written as a quoted string, not as
        // a bare JSON boolean.
        Assert.Contains(app.Events("link"), l => l.Contains("\"opened\":\"" + (opens ? "true" : "false") + "\""));
    }
}

/// <summary>
/// Starts the game with both consent steps switched on and nobody at the controls, and checks that
/// the ad form is declined while the terms popup is accepted.
/// </summary>
public class ConsentAtStartTests
{
    [Fact]
    public void AnUnattendedStartInsideTheRegionDeclinesTheFormAcceptsTheTermsAndTheLoadingWaitsForThePopup()
    {
        var app = new AppFixture(options: new LaunchOptions { Headless = true, Autopilot = true }, beforeBoot: w =>
        {
            w.Resources.Register(Velk.MOD.ModSettings.ResourcePath, new Velk.MOD.ModSettings { enableGDPR = true, enableUMP = true });
            w.Resources.Register(Bladefin.Platform.Consent.ConsentSettings.ResourcePath,
                new Bladefin.Platform.Consent.ConsentSettings { region = Bladefin.Platform.Consent.ConsentRegion.Inside, updateSeconds = 0 });
        });
        // Boot is called by hand further down, so the world must be made current first for the
        // save to be changed in it.
        app.World.MakeCurrent();
        DataManager.Instance.UserData.IsFirstPlaying = false;
        app.Boot();
        // Popups may still be null early in the start, hence the null checks inside the polled
        // condition.
        Assert.True(app.RunUntil(() => app.Popups?.Find("PopupGDPR") is { IsShown: true }, 10f), "no consent popup; scene " + app.Scene);
        // The popup holds game time: the loading screen does not move on while it is open.
        app.Run(0.3f);
        Assert.Equal(Controllers.SceneNames.Loading, app.Scene);
        // Nothing in the test clicks the popup; reaching home shows that the autopilot accepted it
        // and that game time runs again.
        Assert.True(app.RunUntil(() => app.UI?.HomeController is { IsShown: true }, 30f), "the home screen did not show; scene " + app.Scene);
        Assert.True(DataManager.Instance.UserData.IsAcceptGDPR);
        Assert.Equal(1f, app.World.Time.TimeScale);
        var ads = VelkMobileAds.Advertisements.Instance;
        // Two answers are kept apart: Deny belongs to the ad consent form, while IsAcceptGDPR
        // above belongs to the game's own popup.
        Assert.Equal(VelkMobileAds.UserConsent.Deny, ads.GetUserConsent());
        Assert.Contains(app.Events("consent"), l => l.Contains("\"step\":\"answer\"") && l.Contains("\"choice\":\"Deny\""));
        Assert.Contains(app.Events("popup"), l => l.Contains("\"PopupGDPR\"") && l.Contains("\"shown\":false"));
    }
}
