/*
 * Checks that each one-time hint appears at its moment, points at the right control and does not
 * come back. A hint is counted by its live HintWatch, and its place is read from the TutorialHand,
 * whose pivot must lie inside the target's rectangle on the canvas. The first two tests build a
 * single screen over a match fixture; the last boots the app and reaches the home screen through
 * the name popup.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Controllers;
using Controllers.Popup;
using Puzzle;
using Tutorial;

namespace Bladefin.Game.Tests.Lessons;

/// <summary>The one-time hints: the first results screen and the first map unlock, each once, each gone with its screen.</summary>
public class HintTests
{
    /// <summary>
    /// Lets the results screen run alone: its requests go nowhere, and it is told that no popup is
    /// open and that there is none to show unlocks.
    /// </summary>
    private sealed class QuietHost : IResultsHost
    {
        public void ShowHome() { }
        public void LoadNextMatch() { }
        public void ShowMapSelection() { }
        public void ShowShop(int tab) { }
        public void ShowSettings() { }
        public void ShowRanking() { }
        public void ShowInterstitial(string position) { }
        public bool IsPopupOpen => false;
        public PopupUnlocked UnlockPopup => null;
    }

    /// <summary>
    /// Renders after each tick, as the app does frame by frame, and rounds up so that part of a
    /// frame still counts: 0.1 seconds is 6 frames.
    /// </summary>
    private static void Run(MatchFixture f, float seconds)
    {
        int n = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < n; i++) { f.Tick(); f.World.Render(); }
    }

    private static int Hints(MatchFixture f) => f.World.FindObjectsOfType<HintWatch>().Count;

    /// <summary>
    /// The player's name counts as given when `changeName` is set, which has to happen before Show.
    /// The 1.5 seconds then let the screen come up and place its hint.
    /// </summary>
    private static (MatchFixture F, EndGameController Results, Fish Player) Results(bool named)
    {
        var f = new MatchFixture();
        f.World.MakeCurrent();
        f.Save.changeName = named;
        var canvas = Ui.Canvas(f.World, "UI", 200);
        var results = ResultsScreenBuilder.Build(Ui.Element(canvas, "Root").Stretch());
        results.Host = new QuietHost();
        var player = f.MakeFish(Vector2.Zero, ai: false);
        results.Show(player, 0, true);
        Run(f, 1.5f);
        return (f, results, player);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheFirstResultsScreenPointsAtTheLevelBarUntilThePlayerHasANameOnce(bool named, int hints)
    {
        var (f, results, player) = Results(named);
        Assert.Equal(hints, Hints(f));
        // A player who already has a name gets no hint, so there is no hand to look for.
        if (hints == 0) return;
        var hand = f.World.FindObjectOfType<TutorialHand>();
        Assert.True(hand.gameObject.activeInHierarchy);
        var bar = results.progressSlider.Rect().CanvasRect;
        Assert.True(bar.Contains(hand.Rect().CanvasPivot), $"hand at {hand.Rect().CanvasPivot}, bar {bar}");
        results.Hide();
        Run(f, 0.1f);
        Assert.Equal(0, Hints(f));
        // The same player still has no name, so only the memory of the first hint can hold back a
        // second one.
        results.Show(player, 0, true);
        Run(f, 0.5f);
        Assert.Equal(0, Hints(f));
    }

    [Fact]
    public void TheFirstMapUnlockPointsAtPlayAndGoesWithThePopup()
    {
        var f = new MatchFixture();
        f.World.MakeCurrent();
        var popup = UnlockPopupBuilder.Build(Ui.Canvas(f.World, "Popups", 500));
        var map = EnvironmentManager.Instance.environments[1];
        popup.Show(new UnlockData(UnlockContent.Environment, map), Vector2.Zero);
        Run(f, 1f);
        Assert.Equal(1, Hints(f));
        var hand = f.World.FindObjectOfType<TutorialHand>();
        Assert.True(popup.btnPlay.Rect().CanvasRect.Contains(hand.Rect().CanvasPivot));
        popup.Hide();
        Run(f, 0.1f);
        Assert.Equal(0, Hints(f));
        // A different map is unlocked this time, so the hint is once for all maps and not once for
        // each.
        popup.Show(new UnlockData(UnlockContent.Environment, EnvironmentManager.Instance.environments[2]), Vector2.Zero);
        Run(f, 0.5f);
        Assert.Equal(0, Hints(f));
    }

    [Fact]
    public void TheFirstHomeVisitPointsAtPlayOnceTheNameIsGiven()
    {
        var app = new Bladefin.Game.Tests.App.AppFixture();
        // Set before Boot, so the app starts as for a returning player and asks for the name
        // instead of beginning a first play.
        DataManager.Instance.UserData.IsFirstPlaying = false;
        app.Boot();
        Assert.True(app.RunUntil(() => app.Popups?.PopupChangeName is { IsShown: true }, 20f), "no name popup; scene " + app.Scene);
        // The home screen must not hint while the name popup is still open; the hint follows once
        // it is hidden.
        Assert.Empty(app.World.FindObjectsOfType<HintWatch>());
        app.Popups.PopupChangeName.Hide();
        app.Run(1f);
        Assert.Single(app.World.FindObjectsOfType<HintWatch>());
        Assert.NotNull(app.UI.HomeController.btnPlay.GetComponent<Components.PingPongEffect>());
        // The hint is also reported as a tutorial event, so its id is part of what must stay
        // stable.
        Assert.Contains(app.Events("tutorial"), l => l.Contains("\"id\":3") && l.Contains("\"what\":\"begin\""));
    }
}
