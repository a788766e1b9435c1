/*
 * Checks what a kill is worth and what it changes: streak, score, trophy heads, level and the
 * death listeners. Most tests call Kill directly on fish made by the fixture, so no collision is
 * involved. Streaks are timed by the fixture's clock, which is advanced by hand, apart from the
 * game time that Run and Tick move.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public class KillScoringTests
{
    /// <summary>
    /// The first level-up is set to 1000 kills, because levelling up would empty the blade and
    /// enlarge the fish in the middle of a count.
    /// </summary>
    private static (MatchFixture F, Fish Killer) Killer()
    {
        var f = new MatchFixture();
        f.Config.LevelupConfigs[0] = 1000;
        var killer = f.MakeFish(Vector2.Zero);
        return (f, killer);
    }

    private static Fish Victim(MatchFixture f, float x = 30f) => f.MakeFish(new Vector2(x, 30f));

    [Theory]
    [InlineData(5.0, 2)]
    [InlineData(5.1, 1)]
    [InlineData(0.0, 2)]
    public void SecondKillContinuesTheStreakOnlyWithinTheWallClockWindow(double gap, int streak)
    {
        var (f, k) = Killer();
        k.Kill(Victim(f));
        f.Clock.Advance(gap);
        k.Kill(Victim(f));
        Assert.Equal(streak, k.killStreak);
    }

    [Fact]
    public void ChainedKillsClimbTheMultipliersAndStayGodlikeFromTheSixth()
    {
        var (f, k) = Killer();
        var gained = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            // Each kill is measured by the difference in score. At 50 points a kill the
            // multipliers are 1, 2, 3, 4, 5 and then 10, and the streak counter stays at 6. The 4
            // s gaps keep every kill inside the window.
            int before = k.Score;
            k.Kill(Victim(f));
            gained.Add(k.Score - before);
            f.Clock.Advance(4.0);
        }
        Assert.Equal(new[] { 50, 100, 150, 200, 250, 500, 500, 500 }, gained);
        Assert.Equal(6, k.killStreak);
    }

    [Fact]
    public void StreakWindowIsWallClockSoItRunsWhileTheGameIsPaused()
    {
        var (f, k) = Killer();
        k.Kill(Victim(f));
        // Game time stands still, yet the clock moves 6 s, more than the window, so the streak
        // must start over.
        f.World.Time.TimeScale = 0f;
        f.Clock.Advance(6.0);
        f.World.Tick(0.02f);
        k.Kill(Victim(f));
        Assert.Equal(1, k.killStreak);
    }

    [Theory]
    [InlineData(1, 50, 0.25f, 62)]
    [InlineData(1, 50, 0.05f, 52)]
    [InlineData(3, 50, 0.25f, 188)]
    [InlineData(10, 50, 0f, 500)]
    [InlineData(2, 50, -0.5f, 50)]
    public void KillPointsRoundHalfToEven(int multiplier, int baseScore, float bonus, int expected)
        => Assert.Equal(expected, Fish.KillPoints(multiplier, baseScore, bonus));

    [Fact]
    public void PlayerKillWithBonusShowsTheBaseAndTheExtraInTheFloatingText()
    {
        var f = new MatchFixture();
        f.Config.LevelupConfigs[0] = 1000;
        var player = f.MakeFish(Vector2.Zero, ai: false);
        player.BonusPoint = 0.25f;
        player.Kill(Victim(f));
        // The floating text can only be found once a frame has been drawn. Its two parts add up to
        // the rounded score: 50 + 12 = 62.
        f.World.Render();
        Assert.Equal(62, player.Score);
        Assert.True(f.World.Draw.ContainsText("+50(+12)"));
    }

    [Fact]
    public void BladeShowsAtMostSevenHeadsButTheKillListKeepsEveryVictim()
    {
        var (f, k) = Killer();
        for (int i = 0; i < 9; i++) k.Kill(Victim(f));
        Assert.Equal(7, k.sword.HeadCount);
        Assert.Equal(9, k.killed.Count);
        // Counting the pool shows that the two surplus heads are not left out of it, which the
        // blade's own count would not reveal.
        Assert.Equal(7, f.World.Pool.CountOut("FishHead"));
    }

    // A forced death is the match clearing its arena: the spawner and the game-over path must not hear it.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void OnlyAnUnforcedFinalDeathTellsTheDeathListeners(bool forced, int heard)
    {
        var f = new MatchFixture();
        var fish = f.MakeFish(Vector2.Zero);
        int calls = 0;
        fish.OnDie.Add(() => calls++);
        fish.Die(forced);
        Assert.False(fish.IsAlive);
        Assert.Equal(heard, calls);
    }

    [Fact]
    public void LevelsRiseAtFourThenSixThenEightKillsAndStopAtTheHighestLevel()
    {
        var f = new MatchFixture();
        var k = f.MakeFish(Vector2.Zero);
        var levels = new List<int>();
        for (int i = 0; i < 24; i++)
        {
            k.Kill(Victim(f));
            levels.Add(k.level);
        }
        // Index 3 is the fourth kill. The steps of 4, 6 and 8 add up to level-ups at kills 4, 10
        // and 18; the kills after that change nothing.
        Assert.Equal(1, levels[3]);
        Assert.Equal(0, levels[2]);
        Assert.Equal(2, levels[9]);
        Assert.Equal(1, levels[8]);
        Assert.Equal(3, levels[17]);
        Assert.Equal(2, levels[16]);
        Assert.Equal(3, levels[23]);
        Assert.Equal(1f + 0.5f * 3, k.transform.LocalScale.X, 4);
        // The blade is emptied at a level-up, so it holds only the 24 - 18 = 6 heads taken since
        // the last one.
        Assert.Equal(k.killed.Count - 18, k.sword.HeadCount);
    }
}
