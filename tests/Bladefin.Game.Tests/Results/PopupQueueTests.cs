/*
 * Checks that the rating prompt and the unlock announcement take turns, whichever comes first.
 * Both tests start from the home screen and move app time forward, since a waiting popup appears
 * by itself some time after the other closes. The second also follows the head collector, which
 * must hold while the announcement is pending or open.
 */
using System.Numerics;
using Bladefin.Game.Tests.App;
using Controllers.Popup;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class PopupQueueTests
{
    [Fact]
    public void TheRatingPromptWaitsWhileAnUnlockIsAnnounced()
    {
        var app = new AppFixture().ToHome();
        var popup = app.UI.EndGameController.Host.UnlockPopup;
        Assert.Same(popup, app.Popups.Get<PopupUnlocked>());
        var levels = app.Main.LevelSceneManager;
        // Up to the level before the prompt is due; the next one brings it.
        while (levels.CurrentLevel < levels.LevelForRate - 1) levels.LevelComplete();
        app.Run(0.5f);
        Assert.False(app.Popups.PopupRate.IsShown);
        popup.Show(UnlockManager.Instance.unlockDatas[1], Vector2.Zero);
        // This brings the level at which the prompt is due while the unlock popup is still up, so
        // the prompt has to wait for Hide.
        levels.LevelComplete();

        app.Run(1f);
        Assert.False(app.Popups.PopupRate.IsShown);
        popup.Hide();
        Assert.True(app.RunUntil(() => app.Popups.PopupRate.IsShown, 1f));
    }

    [Fact]
    public void AnUnlockDuringCollectionWaitsForAPopupAlreadyOpen()
    {
        var app = new AppFixture().ToHome();
        var player = app.Match.MakeFish(Vector2.Zero, ai: false);
        // Seven heads are 2 more than level 2 needs, so some are left to show whether collection
        // paused at 5 and went on afterwards.
        for (int i = 0; i < 7; i++) player.killed.Add("Head/2");
        player.totalKill = 7;
        app.Popups.PopupRate.Show();
        app.UI.ShowUIEndGame(player, 0, true);

        var results = app.UI.EndGameController;
        Assert.True(app.RunUntil(() => DataManager.Instance.SaveGameData.level == 2, 4f));
        app.Run(1f);
        var popup = app.Popups.Get<PopupUnlocked>();
        Assert.False(popup != null && popup.IsShown);
        Assert.Equal(5, results.collector.Credited);

        app.Popups.PopupRate.Close();
        // Closing the prompt may bring an interstitial first; the announcement follows it.
        Assert.True(app.RunUntil(() => app.Popups.Get<PopupUnlocked>() is { IsShown: true }, 15f));
        Assert.Equal(5, results.collector.Credited);
        app.Popups.Get<PopupUnlocked>().Close();
        // Closing the announcement is what lets the last 2 heads be credited.
        Assert.True(app.RunUntil(() => results.collector.Credited == 7, 15f));
    }
}
