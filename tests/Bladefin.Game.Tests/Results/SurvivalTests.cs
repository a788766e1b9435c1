/*
 * Plays survival rounds to their time-out and checks what the save carries over. Start opens the
 * survival map with every fish shielded, so the clock and the scores decide the round; RunToEnd
 * then ticks until MatchEnded fires. A place in the top five adds the score to the run's total and
 * leads to a longer round, while a lower one clears the run.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class SurvivalTests
{
    private const int SurvivalMap = 3;
    private readonly MatchFixture _f = new();

    private GameController Start()
    {
        var gc = _f.StartMatch(SurvivalMap);
        // Guards the map number above: on a map of another mode the checks below would mean
        // nothing.
        Assert.Equal((int)GameMode.Survival, gc.GameMode);
        foreach (var fish in gc.Fishes) fish.EnableShield(99999f, false);
        return gc;
    }

    // Runs until the match ends; the result and the banner's title when it ended.
    private (bool Won, string Banner) RunToEnd(GameController gc)
    {
        bool? won = null;
        string banner = null;
        gc.MatchEnded += w => { won = w; banner = gc.Level.Victory.title.text; };
        // Gives up after 4200 ticks, which is 70 s and so longer than the 60 s round used here.
        for (int i = 0; i < 60 * 70 && won == null; i++) _f.Tick();
        Assert.NotNull(won);
        return (won.Value, banner);
    }

    [Fact]
    public void QualifiedRoundsChainTheirTotalsFollowersAndLongerClocks()
    {
        var gc = Start();
        var round = gc.Level.Hud as MatchHud;
        Assert.Equal("Round 1", round.roundInfo.roundNumberText.text);
        Assert.True(round.roundInfo.roundNumber.activeSelf);
        // Rounds last 20 s more each time: 20, then 40, then 60 for the third.
        Assert.Equal(20f, gc.RoundTime, 1);
        Assert.Single(_f.Save.smallFishes);
        gc.Player.Score = 4000;
        var first = RunToEnd(gc);
        Assert.Equal((true, "QUALIFIED"), first);
        Assert.Equal("Icon/Trophy", gc.Level.Victory.icon.sprite);
        Assert.Equal((1, 4000, 4000), (_f.Save.survivalRound, _f.Save.totalScore, _f.Save.highestScore));

        // Time for the next round to load by itself; it comes with a new controller.
        _f.Run(1.5f);
        var next = _f.World.FindObjectOfType<GameController>();
        Assert.NotSame(gc, next);
        // The shields went with the old fishes, so the new ones need their own.
        foreach (var fish in next.Fishes) fish.EnableShield(99999f, false);
        Assert.Equal("Round 2", ((MatchHud)next.Level.Hud).roundInfo.roundNumberText.text);
        // A little under 40, as part of the 1.5 s may already have been played.
        Assert.InRange(next.RoundTime, 39f, 40f);
        Assert.Equal(2, _f.Save.smallFishes.Count);
        Assert.Equal(2, next.Player.smallFishes.Count);
        next.Player.Score = 2500;
        Assert.True(RunToEnd(next).Won);
        // Read after the end, since food may have raised it above the 2500 given.
        int second = next.Player.Score;
        Assert.True(second >= 2500);
        Assert.Equal((2, 4000 + second, 4000 + second), (_f.Save.survivalRound, _f.Save.totalScore, _f.Save.highestScore));
    }

    [Fact]
    public void SixthByScoreAtTimeOutIsEliminatedAndTheRunIsCleared()
    {
        // A run in its third round, put into the save before the match starts because the clock
        // and the label are taken from it.
        _f.Save.survivalRound = 2;
        _f.Save.totalScore = 700;
        _f.Save.highestScore = 9000;
        _f.Save.smallFishes.AddRange(new[] { 0, 1 });
        var gc = Start();
        Assert.Equal(60f, gc.RoundTime, 1);
        Assert.Equal("Round 3", ((MatchHud)gc.Level.Hud).roundInfo.roundNumberText.text);
        int k = 0;
        foreach (var fish in gc.Fishes)
            if (fish != gc.Player && k < 5) fish.Score = 100000 + 1000 * k++;
        gc.Player.Score = 3000;
        Assert.True(gc.Player.IsAlive);

        var end = RunToEnd(gc);
        Assert.False(end.Won);
        Assert.True(gc.RoundTime <= 0f);
        Assert.Equal(99, gc.Player.highestRanking);
        // The round goes back to zero, but the total still takes in this last score. At some 3700
        // it is below the 9000 record, which therefore stays.
        Assert.Equal((0, 700 + gc.Player.Score, 9000), (_f.Save.survivalRound, _f.Save.totalScore, _f.Save.highestScore));
        Assert.Empty(_f.Save.smallFishes);
        Assert.Equal("6th - the top 5 go through", gc.EliminationReason);
        Assert.StartsWith("6th - the top 5 go through\n", gc.Level.Victory.subtitle.text);
    }

    [Fact]
    public void DeathInSurvivalGivesNoPlaceReason()
    {
        var gc = _f.StartMatch(SurvivalMap);
        // No offer may hold up the end, so the match is over within the 2 s.
        gc.Player.CanReviveAd = false;
        gc.GiveUp();
        _f.Run(2f);
        Assert.True(gc.HasEnded);
        // The reason speaks of a place missed at time-out, and a death has none to give.
        Assert.Null(gc.EliminationReason);
    }

    /// <summary>
    /// Endings follow the last digit, except that 11 to 13 take "th", also above a hundred: 102 is
    /// "102nd" but 111 is "111th".
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(6, "6th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(102, "102nd")]
    [InlineData(111, "111th")]
    public void PlacesReadAsOrdinals(int place, string text) => Assert.Equal(text, SurvivalVerdict.Ordinal(place));
}
