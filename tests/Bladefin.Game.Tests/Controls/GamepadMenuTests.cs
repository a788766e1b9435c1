/*
 * Boots the whole app, works its menus with a fake pad or with key presses, and checks which
 * control has the focus, which popup is on top and whether game time runs. Most tests start from
 * Home, which plugs the pad into slot 0 and ticks once, so the reader has already taken it before
 * the first tap. A tap is two frames, press then release, so each assert sees the state after
 * both. Starting or leaving a match takes many frames, so those steps poll a condition with a time
 * limit.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.App;
using Controllers;
using Controllers.Popup;
using Puzzle;

namespace Bladefin.Game.Tests.Controls;

/// <summary>Menus and popups of the whole app worked by a fake pad and by the keys.</summary>
public sealed class GamepadMenuTests
{
    private static (AppFixture App, PadRig Rig) Home()
    {
        var app = new AppFixture().ToHome();
        var rig = new PadRig(app.Match);
        rig.Pad.Plug(0);
        rig.Tick();
        return (app, rig);
    }

    private static FocusNavigator Nav(AppFixture app) => FocusNavigator.Of(app.World);

    [Fact]
    public void OnHomeThePadFocusesPlayAndAPressesIt()
    {
        var (app, rig) = Home();
        // Back brings up the focus without pressing anything on the screen, so the A that follows
        // has a button to act on.
        rig.Tap(PadButton.Back);
        Assert.Same(app.UI.HomeController.btnPlay, Nav(app).Focused);
        Assert.Same(app.UI.HomeController.btnPlay.transform, Nav(app).Ring.transform.Parent);
        Assert.True(app.World.Render().ContainsSprite(FocusNavigator.RingSprite));
        rig.Tap(PadButton.A);
        Assert.True(app.RunUntil(() => app.Main.Game is { IsPlaying: true }, 10f), "no match; scene " + app.Scene);
    }

    /// <summary>
    /// With A, `pressed` is a name, so the listener must have run; with B it is null, so the alert
    /// must close with `ok` still false.
    /// </summary>
    [Theory]
    [InlineData(PadButton.A, "BtnOk")]
    [InlineData(PadButton.B, null)]
    public void APressesADialogsConfirmingButtonAndBClosesIt(PadButton button, string pressed)
    {
        var (app, rig) = Home();
        var alert = app.Popups.PopupAlert;
        bool ok = false;
        alert.BtnOk.onClick.AddListener(() => ok = true);
        alert.Show("Hello");
        rig.Tap(PadButton.Back);
        Assert.Equal("BtnOk", Nav(app).Focused?.gameObject.name);
        rig.Tap(button);
        Assert.False(alert.IsShown);
        Assert.Equal(pressed != null, ok);
        // The press that closed the dialog did not also play from the home screen behind it.
        rig.Run(0.2f);
        Assert.Equal(SceneNames.Home, app.Scene);
    }

    [Fact]
    public void TheDPadMovesThroughThePausePopupAPressesAndBGoesBack()
    {
        var (app, rig) = Home();
        app.UI.HomeController.Play();
        // Play alone is not enough: Start is tapped only once the match is playing, no popup is on
        // top and no ad covers the screen, as those would also compete for the pad.
        Assert.True(app.RunUntil(() => app.Main.Game is { IsPlaying: true } && app.Popups.Top == null && !PopupController.AdOnScreen(app.World), 10f));
        rig.Run(0.5f);
        var pause = app.Popups.PopupPause;

        rig.Tap(PadButton.Start);
        Assert.True(pause.IsShown);
        Assert.Same(pause.btnContinue, Nav(app).Focused);
        rig.Tap(PadButton.DPadDown);
        Assert.Same(pause.btnRestart, Nav(app).Focused);
        rig.Tap(PadButton.DPadDown);
        Assert.Same(pause.btnSetting, Nav(app).Focused);
        rig.Tap(PadButton.A);
        Assert.Same(app.Popups.PopupSetting, app.Popups.Top);

        rig.Tap(PadButton.B);
        Assert.False(app.Popups.PopupSetting.IsShown);
        Assert.True(pause.IsShown);
        // The ad check comes first so that the zero time scale is read with just the pause popup
        // up: closing the settings above it must not restart the clock.
        Assert.True(app.RunUntil(() => !PopupController.AdOnScreen(app.World), 5f));
        Assert.Equal(0f, app.World.Time.TimeScale);

        rig.Tap(PadButton.Start);
        Assert.False(pause.IsShown);
        Assert.Equal(1f, app.World.Time.TimeScale);
    }

    [Fact]
    public void TheKeysPageRefusesABoundKeyWaitsOnAndEscapeCancelsWithoutClosing()
    {
        var app = new AppFixture().ToHome();
        app.Popups.PopupSetting.Show();
        app.Popups.PopupSetting.BtnControls.Click();
        var page = app.Popups.Get<PopupControls>();
        Assert.Same(page, app.Popups.Top);

        // The rows are indexed by the numeric value of PlayerAction, so the page has to keep them
        // in enum order.
        page.rowButtons[(int)PlayerAction.SteerUp].Click();
        // D is the default key of Steer right, so it is refused and the row goes on waiting for
        // another key.
        app.Press(Key.D);
        Assert.Equal("D is already bound to Steer right", page.message.text);
        Assert.Equal(PlayerAction.SteerUp, page.WaitingFor);

        // Escape means two things here: while a row waits it only cancels the wait and leaves W in
        // place; at the end, with nothing waiting, it closes the page and returns to the settings.
        app.Press(Key.Escape);
        Assert.Null(page.WaitingFor);
        Assert.True(page.IsShown);
        Assert.Equal("W", page.rowKeys[(int)PlayerAction.SteerUp].text);

        page.rowButtons[(int)PlayerAction.SteerUp].Click();
        app.Press(Key.I);
        Assert.Equal(Key.I, KeyBindings.Of(app.World)[PlayerAction.SteerUp]);
        Assert.Equal("I", page.rowKeys[(int)PlayerAction.SteerUp].text);
        Assert.Contains(app.Events("binding"), l => l.Contains("\"key\":\"I\"", StringComparison.Ordinal));

        Assert.StartsWith("No gamepad", page.padStatus.text);
        var rig = new PadRig(app.Match);
        // Slot 1 rather than 0, so the page has to name the pad the reader took, not a fixed slot.
        rig.Pad.Plug(1, "Blue Pad");
        rig.Tick();
        rig.Tick();
        Assert.Equal("Gamepad: Blue Pad", page.padStatus.text);

        page.btnReset.Click();
        Assert.Equal(Key.W, KeyBindings.Of(app.World)[PlayerAction.SteerUp]);
        app.Press(Key.Escape);
        Assert.False(page.IsShown);
        Assert.True(app.Popups.PopupSetting.IsShown);
    }
}
