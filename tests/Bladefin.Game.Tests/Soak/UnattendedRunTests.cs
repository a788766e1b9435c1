/*
 * Checks that unattended runs finish and that extreme settings or saved values still give a
 * playable match. Each test sets config or save values before `StartMatch`, since the match is
 * built from them, then ticks the fixture by hand.
 */
using Bladefin.Game.Tests.Match;

namespace Bladefin.Game.Tests.Soak;

public class UnattendedRunTests
{
    [Fact]
    public void HeadlessRunWhosePlayerDiesIdleStillEndsThroughTheReviveOfferAndTheAd()
    {
        var f = new MatchFixture(1, new LaunchOptions { Headless = true, Matches = 1 });
        var gc = f.StartMatch();
        gc.Player.Die(false);
        int frames = 0;
        // The cap of 1800 ticks makes a run that never quits fail the checks below instead of
        // hanging.
        while (!f.World.QuitRequested && frames < 60 * 30) { f.Tick(); frames++; }
        Assert.True(gc.HasEnded);
        Assert.True(f.World.QuitRequested);
    }
}

public class TuningBoundsTests
{
    [Theory]
    [InlineData(1000, 10)]
    [InlineData(int.MaxValue, 10)]
    public void PrewarmNeverFillsTheArenaPastTheFishCeiling(int prewarm, int ceiling)
    {
        var f = new MatchFixture();
        f.Config.prewarmFish = prewarm;
        f.Config.maxFishSpawn = ceiling;
        var gc = f.StartMatch();
        Assert.Equal(ceiling, gc.Fishes.Count);
        // Lowering the prewarm to the ceiling must also leave a warning that names the setting.
        Assert.True(f.Log.Contains(Bladefin.Engine.LogLevel.Warning, "prewarmFish"));
    }
}

public class StoredRecordBoundsTests
{
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(200_000_000)]
    [InlineData(-5)]
    public void AnAbsurdSavedSurvivalRoundStillPlaysARoundOfSensibleLength(int savedRound)
    {
        var f = new MatchFixture();
        f.Save.survivalRound = savedRound;
        var gc = f.StartMatch(3);
        f.Run(1f);
        Assert.False(gc.HasEnded);
        // The upper limit comes from the config, so retuning it does not break the test.
        Assert.InRange(gc.RoundTime, 1f, f.Config.survivalMaxRoundTime);
    }
}

public class QuitAfterMatchTests
{
    [Fact]
    public void QuittingAfterAQualifiedSurvivalRoundKeepsTheRunItJustSaved()
    {
        var f = new MatchFixture();
        var gc = f.StartMatch(3);
        foreach (var fish in gc.Fishes) fish.EnableShield(99999f, false);
        gc.Player.Score = 4000;
        // Null means not ended yet, so a match that outlasts the 4200 ticks fails `Assert.True`
        // just as a lost one does.
        bool? won = null;
        gc.MatchEnded += w => won = w;
        for (int i = 0; i < 60 * 70 && won == null; i++) f.Tick();
        Assert.True(won);
        // Read after the win and before quitting, so a quit handler that resets or rewrites the
        // run shows up as a difference.
        int round = f.Save.survivalRound, total = f.Save.totalScore;
        Assert.True(round >= 1);

        f.World.RaiseQuitting();

        Assert.Equal(round, f.Save.survivalRound);
        Assert.Equal(total, f.Save.totalScore);
    }
}
