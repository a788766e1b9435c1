/*
 * Drives a whole app through its popup layer: what opens and closes, which popup takes a key, when
 * the clock stops, when ads come and what popups write to the save. Each test builds a new
 * AppFixture and takes it to the home screen or, through InMatch, into a running match. It then
 * presses keys or clicks buttons and reads back the popup state, the time scale, the save record
 * or the recorded events. Ads and scene changes take frames to happen, so the app is stepped with
 * Tick, Run or RunUntil before the checks that depend on them.
 */
using Bladefin.Engine;
using Consts;
using Controllers;
using Controllers.Popup;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public class PopupLayerTests
{
    /// <summary>
    /// Returns once the match is playing with no popup on top and no ad on screen, so that a test's
    /// first key press reaches the match and not something above it. The wait gives up after 10
    /// seconds and names the scene it got stuck in.
    /// </summary>
    private static AppFixture InMatch()
    {
        var app = new AppFixture().ToHome();
        app.UI.HomeController.Play();
        Assert.True(app.RunUntil(() => app.Main.Game is { IsPlaying: true } && app.Popups.Top == null && !PopupController.AdOnScreen(app.World), 10f), "no match; scene " + app.Scene);
        app.Run(0.5f);
        return app;
    }

    [Fact]
    public void EscapePausesTheMatchThenClosesTheTopmostPopupFirst()
    {
        var app = InMatch();
        // With nothing open, Escape opens the pause popup, and the time scale drops to 0 with it.
        app.Press(Key.Escape);
        var pause = app.Popups.PopupPause;
        Assert.True(pause.IsShown);
        Assert.Equal(0f, app.World.Time.TimeScale);

        pause.btnSetting.Click();
        Assert.Same(app.Popups.PopupSetting, app.Popups.Top);
        // Two popups are open now, settings above pause. The press may close the top one alone,
        // and the clock must stay at 0 because pause is still open below it.
        app.Press(Key.Escape);
        Assert.False(app.Popups.PopupSetting.IsShown);
        Assert.True(pause.IsShown);
        Assert.Equal(0f, app.World.Time.TimeScale);

        // Closing settings asked for an interstitial: while it is on screen it takes the keys.
        Assert.True(PopupController.AdOnScreen(app.World));
        app.Press(Key.Escape);
        Assert.True(pause.IsShown);
        // The ad has to leave although the time scale is 0, and its leaving must not start the
        // clock again while pause is open.
        Assert.True(app.RunUntil(() => !PopupController.AdOnScreen(app.World), 5f));
        Assert.Equal(0f, app.World.Time.TimeScale);

        app.Press(Key.Escape);
        Assert.False(pause.IsShown);
        Assert.Equal(1f, app.World.Time.TimeScale);
        // The same press did not pause the match again.
        app.Tick();
        Assert.False(pause.IsShown);
        // The lines are searched for two fragments instead of being compared whole, so other
        // fields in the event can change without breaking this check.
        var popups = app.Events("popup");
        Assert.Contains(popups, l => l.Contains("\"PopupPause\"") && l.Contains("\"shown\":false"));
    }

    [Fact]
    public void EnterConfirmsTheTopmostDialog()
    {
        var app = new AppFixture().ToHome();
        app.Popups.PopupAlert.Show("Hello");
        app.Press(Key.Enter);
        Assert.False(app.Popups.PopupAlert.IsShown);
        // The same Enter did not also press play on the home screen behind it.
        Assert.Equal(SceneNames.Home, app.Scene);
        // The current scene alone would not prove it: a scene change is first requested and
        // carried out on later frames, so a wrongly pressed play button would show up here first.
        Assert.Null(app.World.Scenes.RequestedScene);

        // Enter in the name field sends the name; it does not start a match from the home screen under it.
        app.Popups.PopupChangeName.Show();
        // A frame has to pass before the field's focus is checked, and focus is what makes the
        // coming Enter belong to the name field.
        app.Tick();
        Assert.True(app.Popups.PopupChangeName.playerNameInput.isFocused);
        app.Popups.PopupChangeName.playerNameInput.text = "Marlin";
        app.Press(Key.Enter);
        Assert.False(app.Popups.PopupChangeName.IsShown);
        Assert.Equal("Marlin", DataManager.Instance.SaveGameData.displayName);
        Assert.Null(app.World.Scenes.RequestedScene);
        Assert.Equal(SceneNames.Home, app.Scene);
    }

    [Fact]
    public void TheEscapeThatClosesAnAdDoesNotAlsoGoBackOnTheScreenUnderIt()
    {
        var app = new AppFixture().ToHome();
        // With autoClose off the test ad stays up until Escape closes it. If it closed by itself,
        // the press would land on the end screen and the test would prove nothing.
        app.World.FindObjectOfType<Bladefin.Platform.Ads.SimulatedAdNetwork>().autoClose = false;
        app.UI.ShowUIEndGame(null, 0, false);
        Assert.True(app.UI.EndGameController.IsShown);
        Assert.True(app.RunUntil(() => !PopupController.AdOnScreen(app.World), 5f));
        VelkMobileAds.Advertisements.Instance.ShowInterstitial("Test", (Action)null);
        // Waiting 3.5 seconds and finding the ad still there shows that the key press below is
        // what closes it.
        app.Run(3.5f);
        Assert.True(PopupController.AdOnScreen(app.World));
        app.Press(Key.Escape);
        // The network reports the close on its next frames.
        Assert.True(app.RunUntil(() => !PopupController.AdOnScreen(app.World), 1f));
        Assert.True(app.UI.EndGameController.IsShown);
        // This is a separate press with no ad left to take it, so it goes back from the end screen
        // to home.
        app.Press(Key.Escape);
        Assert.True(app.UI.HomeController.IsShown);
    }

    /// <summary>
    /// Pause and the follower popup both hold the clock. Hiding the upper one leaves the time scale
    /// at 0, since pause is still open, and it returns to 1 once HideAll has emptied the open list.
    /// </summary>
    [Fact]
    public void HidingEveryPopupGivesTheClockBack()
    {
        var app = InMatch();
        app.Popups.PopupPause.Show();
        app.Popups.PopupSmallFish.Show(FishManager.Instance.GetSmallFish(0));
        Assert.Equal(0f, app.World.Time.TimeScale);
        app.Popups.PopupSmallFish.Hide();
        Assert.Equal(0f, app.World.Time.TimeScale);
        app.Popups.HideAll();
        Assert.Equal(1f, app.World.Time.TimeScale);
        Assert.Empty(app.Popups.Open);
        // The time scale reading 1 is backed by the world clock really moving: half a second of
        // running must add more than 0.4, which leaves some room for frame steps.
        double before = app.World.Time.Time;
        app.Run(0.5f);
        Assert.True(app.World.Time.Time > before + 0.4);
    }

    [Fact]
    public void TheLoadingPopupHidesItselfOnRealTimeAndRestartsWhenShownAgain()
    {
        var app = new AppFixture().ToHome();
        var loading = app.Popups.PopupLoading;
        // With scaled time stopped, the popup can hide itself only by counting real time.
        app.World.Time.TimeScale = 0f;
        loading.Show();
        app.Run(6f);
        // Showing it again at 6 s must start the wait over. It is still up at 12 s and gone by
        // 16.5 s, which fits a wait of more than 6 and at most 10.5 seconds counted from the
        // second Show.
        loading.Show();
        app.Run(6f);
        Assert.True(loading.IsShown);
        app.Run(4.5f);
        Assert.False(loading.IsShown);
    }

    /// <summary>
    /// The same close is run with the popup's flag on and off. The count matches the full event
    /// text with its ClosePopupSetting position, so an ad shown for another reason does not disturb
    /// the result.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CloseAsksForAnInterstitialOnlyWhenThePopupWantsOne(bool wants, int interstitials)
    {
        var app = new AppFixture().ToHome();
        var settings = app.Popups.PopupSetting;
        settings.showInterWhenClose = wants;
        settings.Show();
        settings.BtnClose.Click();
        app.Run(0.1f); // the network reports the show on the next frame
        Assert.False(settings.IsShown);
        Assert.Equal(interstitials, app.Analytics.Events.Count(l => l == "ad_inter_show ad_inter_position=ClosePopupSetting"));
    }

    [Fact]
    public void GiveUpEndsTheMatchAndRestartEndsTheSurvivalRun()
    {
        var app = InMatch();
        var save = DataManager.Instance.SaveGameData;
        // The run is given values other than zero, so that the zeros checked after the restart can
        // only come from the reset.
        save.survivalRound = 3;
        save.totalScore = 900;
        save.smallFishes.Add(1);
        app.Popups.PopupPause.Show();
        app.Popups.PopupPause.btnRestart.Click();
        // The click clears the run in the save at once, while the new match is only requested: the
        // scene is still to be changed, which the wait below allows for.
        Assert.Equal((0, 0, 0), (save.survivalRound, save.totalScore, save.smallFishes.Count));
        Assert.Equal(SceneNames.Game, app.World.Scenes.RequestedScene);
        Assert.True(app.RunUntil(() => app.Main.Game is { IsPlaying: true } && app.Popups.Top == null && !PopupController.AdOnScreen(app.World), 10f));
        Assert.Equal(1f, app.World.Time.TimeScale);

        app.Popups.PopupPause.Show();
        app.Popups.PopupPause.btnGiveUp.Click();
        // Giving up closes the pause straight away and puts an ad over the game. The end screen
        // follows later, so it is waited for, and it must count the match as not won.
        Assert.False(app.Popups.PopupPause.IsShown);
        Assert.True(PopupController.AdOnScreen(app.World));
        Assert.True(app.RunUntil(() => app.UI.EndGameController is { IsShown: true }, 15f));
        Assert.False(app.UI.EndGameController.Won);
        // The interstitials (over the paused game, then at the game over) gave the clock back running.
        Assert.True(app.RunUntil(() => !PopupController.AdOnScreen(app.World), 10f));
        Assert.Equal(1f, app.World.Time.TimeScale);
    }

    /// <summary>
    /// At home there is no match to end, so the button must do nothing that closes the popup.
    /// </summary>
    [Fact]
    public void GiveUpWithoutAMatchLeavesThePauseOpen()
    {
        var app = new AppFixture().ToHome();
        app.Popups.PopupPause.Show();
        app.Popups.PopupPause.btnGiveUp.Click();
        Assert.True(app.Popups.PopupPause.IsShown);
    }

    [Fact]
    public void TheFollowerPopupExplainsFollowersOnlyForTheFirstOne()
    {
        var app = new AppFixture().ToHome();
        var popup = app.Popups.PopupSmallFish;
        var save = DataManager.Instance.SaveGameData;
        // The follower goes into the save before the popup is shown. With one follower stored the
        // explaining text is visible; with the second one stored as well it is hidden.
        save.smallFishes.Add(0);
        popup.Show(FishManager.Instance.GetSmallFish(0));
        app.Tick();
        Assert.True(popup.firstTimeDesc.gameObject.activeSelf);
        Assert.False(string.IsNullOrEmpty(popup.skillDesc.text));
        Assert.NotEmpty(popup.smallFishIcon.Drawn);
        popup.btnPick.Click();
        save.smallFishes.Add(1);
        popup.Show(FishManager.Instance.GetSmallFish(1));
        Assert.False(popup.firstTimeDesc.gameObject.activeSelf);
    }

    [Fact]
    public void TheDebugToolsBuildTheMapListFromTheCatalogueAndKeepTheFirstMap()
    {
        var app = new AppFixture().ToHome();
        var debug = app.Popups.PopupDebug;
        var save = DataManager.Instance.SaveGameData;
        debug.Show();
        debug.BtnUnlockAllMap.Click();
        // Unlocking must give every catalogue index in order, 0 up to the count minus one. Locking
        // must leave map 0, so the player still has a map to play.
        Assert.Equal(Enumerable.Range(0, EnvironmentManager.Instance.environments.Count), save.mapUnlocked);
        debug.BtnLockAllMap.Click();
        Assert.Equal(new[] { 0 }, save.mapUnlocked);
        debug.BtnUnlockAllFish.Click();
        // Repeated entries are dropped before counting, so this checks that as many different fish
        // are owned as the catalogue holds.
        Assert.Equal(FishManager.Instance.fishs.Count, save.fishBuyed.Distinct().Count());
    }

    /// <summary>
    /// Both rows start with round 5 and one follower in the save. Quitting during a match leaves 0
    /// rounds and no followers, while quitting from home leaves 5 and 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void AQuitMidMatchEndsTheSurvivalRunAndAQuitFromHomeKeepsIt(bool inMatch, int roundsKept)
    {
        var app = inMatch ? InMatch() : new AppFixture().ToHome();
        var save = DataManager.Instance.SaveGameData;
        save.survivalRound = 5;
        save.totalScore = 1234;
        save.smallFishes.Add(2);
        // Confirms that the setup really gave the two different states before the quit is raised;
        // otherwise both rows could test the same case.
        Assert.Equal(inMatch, GameInfo.IsPlaying);
        app.World.RaiseQuitting();
        Assert.Equal(roundsKept, save.survivalRound);
        Assert.Equal(inMatch ? 0 : 1, save.smallFishes.Count);
    }

    // Settings open from home, where the banner strip covers the bottom of the screen: no part of the dialog may hide under it.
    [Fact]
    public void SettingsOpenedFromHomeEndAboveTheBannerStrip()
    {
        var app = new AppFixture().ToHome();
        app.UI.HomeController.btnSetting.Click();
        var settings = app.Popups.PopupSetting;
        Assert.True(settings.IsShown);
        app.Run(1f);

        // The canvas is 720 high and y grows downwards, so yMax is the bottom edge of a box and a
        // smaller value means higher on the screen.
        float stripTop = 720f - ScreenCanvasBuilder.BannerHeight;
        var panel = settings.MainObj.CanvasRect;
        Assert.True(panel.yMax <= stripTop, $"the dialog ends at {panel.yMax}, the strip starts at {stripTop}");
        var buttons = new List<Button>();
        settings.gameObject.GetComponentsInChildren(false, buttons);
        // Without this check the loop below would pass when no button was found at all.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            // Each button is measured by itself, because one could reach below the panel's own
            // rectangle.
            var box = b.Rect().CanvasRect;
            Assert.True(box.yMax <= stripTop, $"'{b.gameObject.name}' ends at {box.yMax}, under the strip at {stripTop}");
        }
    }

    // A scene change takes the screens away without hiding them one by one: the report must still close each screen it opened.
    [Fact]
    public void EveryScreenReportedShownIsReportedHiddenWhenAMatchReplacesIt()
    {
        var app = InMatch();
        // Replays the events in order and holds the names of the screens open at that point. A
        // name shown twice in a row fails at Add, a hide with no show before it fails at Remove,
        // and whatever is left at the end was never closed.
        var open = new HashSet<string>();
        foreach (var line in app.Events("screen"))
        {
            var e = System.Text.Json.JsonDocument.Parse(line).RootElement;
            string name = e.GetProperty("name").GetString();
            if (e.GetProperty("shown").GetBoolean()) Assert.True(open.Add(name), name + " shown twice");
            else Assert.True(open.Remove(name), name + " hidden while not shown");
        }
        Assert.True(open.Count == 0, "never reported hidden: " + string.Join(", ", open));
    }
}
