/*
 * Checks two screens that show the player's standing. The first test goes through the whole app:
 * it opens the ranking board from home, looks at the player's row and the reported event, and
 * leaves with Escape. The second builds just the results screen's unlock card and follows its
 * slide from one entry to the next, then past the last.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.App;
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class BoardScreenTests
{
    [Fact]
    public void TheBoardOpensOverHomeWithThePlayersBestAndEscapeGoesBack()
    {
        var app = new AppFixture().ToHome();
        var save = DataManager.Instance.SaveGameData;
        // Set before the click, because opening the board ranks this score and reports it as the
        // best.
        save.highestScore = 2990;
        app.UI.HomeController.btnRank.Click();

        var board = (RankingController)app.UI.Panel(ScreenRegistry.Ranking);
        Assert.True(board.IsShown);
        Assert.True(app.UI.HomeController.IsShown);
        var rows = board.highScoreManager.rows;
        Assert.Equal(50, rows.Count(r => r.gameObject.activeSelf));
        // Rows count from 0, so a best of 2990 has to land in the top three.
        Assert.True(save.playerHighScoreRow < 3);
        Assert.True(rows[save.playerHighScoreRow].IsPlayer);
        Assert.Equal((save.playerHighScoreRow, true), (board.highScoreManager.playerData.Rank, board.highScoreManager.playerData.IsPlayer));
        Assert.False(string.IsNullOrEmpty(board.highScoreManager.timeRemaingText.text));
        var line = Assert.Single(app.Events("board"));
        Assert.Contains("\"best\":2990", line);
        Assert.Contains("\"newWeek\":true", line);

        app.Run(0.2f);
        app.Press(Key.Escape);
        Assert.False(board.IsShown);
        Assert.True(app.UI.HomeController.IsShown);
    }

    [Fact]
    public void ALevelUpSlidesTheCardOnToTheNextEntry()
    {
        var f = new Match.MatchFixture();
        var canvas = Ui.Canvas(f.World, "UI");
        var card = ResultsScreenBuilder.Build(Ui.Element(canvas, "Root").Stretch()).unlockContent;
        card.gameObject.SetActive(true);
        card.Init(1);
        f.World.Render();
        Assert.Equal((UnlockContentUI.FishTitle, "1"), (card.unlockTitle.text, card.rankText.text));

        card.LevelUp(3);
        // The slide is still under way at 0.2 s: the next picture is visible, but the rank text
        // keeps the old level.
        f.Run(0.2f);
        Assert.True(card.nextContent.gameObject.activeSelf);
        Assert.Equal("1", card.rankText.text);
        f.Run(UnlockContentUI.SlideTime);
        Assert.Equal((UnlockContentUI.SwordTitle, "3"), (card.unlockTitle.text, card.rankText.text));
        Assert.Equal(UnlockManager.Instance.unlockDatas[3].item.icon, card.currentContent.sprite);
        Assert.False(card.nextContent.gameObject.activeSelf);

        // Entries are indexed by level here, as 3 showed entry 3, so Count is one past the last.
        card.LevelUp(UnlockManager.Instance.unlockDatas.Count);
        Assert.Equal("ALL UNLOCKED", card.unlockTitle.text);
        Assert.True(card.doneMark.activeSelf);
    }
}
