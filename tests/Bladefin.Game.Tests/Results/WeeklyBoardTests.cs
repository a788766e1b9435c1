/*
 * Checks the weekly ranking of made-up rivals, whose rows, end date and player row live in the
 * save. EnsureWeek comes first: it keeps, repairs or renews the stored board for a given time and
 * returns true when it made a new one. UpdatePlayerScore then puts the player's best into the
 * sorted rows. Time is passed in and the random seed is fixed, so the results do not depend on the
 * day of the run.
 */
using System.Globalization;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class WeeklyBoardTests
{
    private static readonly DateTime Wednesday = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    /// <summary>
    /// The stored week ends at the very moment the tests open the board, so the first EnsureWeek
    /// finds it over and makes rivals.
    /// </summary>
    private readonly SaveGameData _save = new() { weeklyEnd = Wednesday };
    private readonly MemoryLogSink _log = new();

    private WeeklyBoard Board(int min = 100000, int max = 2000000, int rows = 50, string culture = "de-DE")
    {
        var log = new Log();
        log.AddSink(_log);
        // Counts on through the board's life, so rivals made at a renewal get other names than
        // those before.
        int n = 0;
        return new WeeklyBoard(_save, min, max, rows, new Rng(7), () => "Rival" + n++, CultureInfo.GetCultureInfo(culture), log);
    }

    // Rivals scoring 1000, 900, ... 100 down the board.
    private WeeklyBoard TenRivals()
    {
        var b = Board(rows: 10);
        b.EnsureWeek(Wednesday);
        // Overwrites the random scores in falling order, so the list stays sorted as the board
        // expects.
        for (int i = 0; i < 10; i++) _save.weeklyRankings[i].score = 1000 - 100 * i;
        return b;
    }

    [Fact]
    public void FirstOpeningMakesSortedRivalsInTheRangeAndNoPlayerRow()
    {
        var b = Board();
        // A best made before the board was ever opened belongs to this first week.
        _save.highestScore = 60;
        // True means a new board was made.
        Assert.True(b.EnsureWeek(Wednesday));
        Assert.Equal(60, _save.highestScore);
        _save.highestScore = 0;
        var list = _save.weeklyRankings;
        Assert.Equal(50, list.Count);
        // The upper limit is itself left out, so the highest score possible is 1999999.
        Assert.All(list, e => { Assert.InRange(e.score, 100000, 1999999); Assert.False(e.isPlayer); Assert.StartsWith("Rival", e.playerName); });
        Assert.Equal(list.OrderByDescending(e => e.score).Select(e => e.score), list.Select(e => e.score));
        Assert.Equal(WeeklyBoard.NoRow, b.PlayerRow);
        // A player without a row still gets an entry to show, ranked 999 with the current best of
        // 0.
        Assert.Equal((999, 0), (b.PlayerEntry().rank, b.PlayerEntry().entry.score));
        Assert.Equal("999", WeeklyBoard.RankText(b.PlayerEntry().rank));
        // A day later is the same week, so the board is kept.
        Assert.False(b.EnsureWeek(Wednesday.AddDays(1)));
    }

    [Theory]
    // best, row it takes (999: none)
    [InlineData(50, 999)]
    [InlineData(100, 999)]
    [InlineData(101, 9)]
    [InlineData(250, 8)]
    [InlineData(1001, 0)]
    public void ThePlayersBestTakesTheRowOfTheFirstRivalItBeats(int best, int row)
    {
        // A tie does not beat a rival: 100 stays off the board, while 101 takes row 9 and pushes
        // the last rival down. 250 passes the 200 in row 8.
        var b = TenRivals();
        _save.highestScore = best;
        b.UpdatePlayerScore(_save.highestScore, "Me");
        Assert.Equal(row, b.PlayerRow);
        var (rank, entry) = b.PlayerEntry();
        Assert.Equal(row, rank);
        Assert.Equal(best, entry.score);
        // The player's row is put in between and no rival is dropped, so ten rows become eleven.
        Assert.Equal(row == 999 ? 10 : 11, _save.weeklyRankings.Count);
        if (row == 999) Assert.DoesNotContain(_save.weeklyRankings, e => e.isPlayer);
        else Assert.Same(entry, Assert.Single(_save.weeklyRankings, e => e.isPlayer));
        // Turns a missing row's -1 into 999, to compare the stored list itself with the expected
        // row.
        Assert.Equal(row == 999 ? 999 : row, _save.weeklyRankings.FindIndex(e => e.isPlayer) is int i && i >= 0 ? i : 999);
    }

    [Fact]
    public void LaterBestsMoveTheRowUpAndUpdateItInPlace()
    {
        var b = TenRivals();
        b.UpdatePlayerScore(350, "Me");
        // Seven rivals, 1000 down to 400, stay above 350, so it takes index 7.
        Assert.Equal(7, b.PlayerRow);
        // Higher, but not past the 400 above: the row stays and shows the new score.
        b.UpdatePlayerScore(390, "Me");
        Assert.Equal(7, b.PlayerRow);
        Assert.Equal(390, _save.weeklyRankings[7].score);
        b.UpdatePlayerScore(850, "Me Renamed");
        Assert.Equal(2, b.PlayerRow);
        Assert.Equal(("Me Renamed", 850), (_save.weeklyRankings[2].playerName, _save.weeklyRankings[2].score));
        // Moving up must take the old row out, or the player would stand on the board twice.
        Assert.Single(_save.weeklyRankings, e => e.isPlayer);
        Assert.Equal(new[] { 1000, 900, 850, 800, 700, 600, 500, 400, 300, 200, 100 }, _save.weeklyRankings.Select(e => e.score));
        // A lower figure never moves the row down nor lowers it.
        b.UpdatePlayerScore(10, "Me Renamed");
        Assert.Equal((2, 850), (b.PlayerRow, _save.weeklyRankings[2].score));
    }

    /// <summary>
    /// German weeks start on Monday and American ones on Sunday, so the same Wednesday ends on the
    /// 9th or the 8th. A time exactly at the start of a week gets a full week, not an end equal to
    /// now.
    /// </summary>
    [Theory]
    // culture, now, week's end
    [InlineData("de-DE", "2026-03-04T05:06:07", "2026-03-09T00:00:00")]
    [InlineData("en-US", "2026-03-04T05:06:07", "2026-03-08T00:00:00")]
    [InlineData("de-DE", "2026-03-08T23:59:00", "2026-03-09T00:00:00")]
    [InlineData("en-US", "2026-03-08T00:00:00", "2026-03-15T00:00:00")]
    [InlineData("de-DE", "2026-03-09T00:00:00", "2026-03-16T00:00:00")]
    public void ANewWeekEndsAtTheStartOfTheCulturesNextWeek(string culture, string now, string end)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Changes the thread's culture, so the finally block must put it back for the tests
            // that follow.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var t = DateTime.SpecifyKind(DateTime.Parse(now, CultureInfo.InvariantCulture), DateTimeKind.Utc);
            var b = new WeeklyBoard(_save, 1, 10, 5, new Rng(1), () => "R", CultureInfo.CurrentCulture, null);
            b.InitRankings(t);
            Assert.Equal(DateTime.Parse(end, CultureInfo.InvariantCulture), _save.weeklyEnd);
            // Checked apart, because DateTime equality compares the time and ignores the kind.
            Assert.Equal(DateTimeKind.Utc, _save.weeklyEnd.Kind);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void RollOverResetsTheBoardAndTheBestButNotASurvivalRunUnderWay()
    {
        var b = TenRivals();
        b.UpdatePlayerScore(600, "Me");
        _save.highestScore = 600;
        _save.survivalRound = 2;
        _save.totalScore = 450;
        _save.smallFishes.AddRange(new[] { 1, 3 });
        var first = _save.weeklyRankings.Select(e => e.playerName).ToList();

        // One minute past the stored end is enough to renew.
        Assert.True(b.EnsureWeek(_save.weeklyEnd.AddMinutes(1)));
        Assert.Equal((0, WeeklyBoard.NoRow), (_save.highestScore, _save.playerHighScoreRow));
        Assert.DoesNotContain(_save.weeklyRankings, e => e.isPlayer);
        // Shows that new rivals were made, not the old ones kept with the player taken out.
        Assert.NotEqual(first, _save.weeklyRankings.Select(e => e.playerName).ToList());
        // The round, total and followers belong to the run being played, which may go on across
        // the end of a week.
        Assert.Equal((2, 450), (_save.survivalRound, _save.totalScore));
        Assert.Equal(new[] { 1, 3 }, _save.smallFishes);
    }

    [Fact]
    public void AWeekEndingFarAheadAfterTheClockWentBackStartsAnew()
    {
        var b = Board();
        // Stores an end in June. Seen from March it is months ahead, which no current week can be,
        // so the board is renewed with a warning.
        b.EnsureWeek(new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(b.EnsureWeek(Wednesday));
        Assert.Equal(new DateTime(2026, 3, 9), _save.weeklyEnd);
        Assert.True(_log.Contains(LogLevel.Warning, "more than 7 days ahead"));
    }

    [Fact]
    public void AStoredBoardIsRepairedOrRenewedButNeverThrows()
    {
        var b = TenRivals();
        // Shorter than the rows shown: drawn as it is.
        _save.weeklyRankings.RemoveRange(4, 6);
        var wide = Board(rows: 50);
        // False, because a short list is kept as it is. VisibleRows must then follow the list and
        // not the 50 asked for, or drawing would run past its end.
        Assert.False(wide.EnsureWeek(Wednesday));
        Assert.Equal(4, wide.VisibleRows);

        // Out of order with a stale row: sorted, the row follows the player's entry.
        _save.weeklyRankings.Add(new HighScoreEntry { playerName = "Me", score = 950, isPlayer = true });
        _save.playerHighScoreRow = 999;
        Assert.False(b.EnsureWeek(Wednesday));
        // 950 sorts in below 1000, so the stale 999 becomes 1.
        Assert.Equal(1, b.PlayerRow);
        Assert.Equal(new[] { 1000, 950, 900, 800, 700 }, _save.weeklyRankings.Select(e => e.score));

        // Two player rows cannot be a board.
        _save.weeklyRankings.Add(new HighScoreEntry { playerName = "Me", score = 10, isPlayer = true });
        // This can't be repaired by sorting, so a new board is made with its full ten rivals.
        Assert.True(b.EnsureWeek(Wednesday));
        Assert.Equal(10, _save.weeklyRankings.Count);
        Assert.True(_log.Contains(LogLevel.Warning, "2 player rows"));
    }

    [Theory]
    [InlineData(500, 500)]
    [InlineData(900, 100)]
    [InlineData(-50, -10)]
    public void AnEmptyOrUpsideDownRangeStillGivesRivalsAboveItsStart(int min, int max)
    {
        var b = Board(min, max);
        b.EnsureWeek(Wednesday);
        // Equal or swapped limits must be widened, since the upper one is left out and the range
        // would otherwise hold no score.
        Assert.True(b.MaxScore > b.MinScore);
        // A negative start counts as zero, so -50 to -10 still gives no negative scores.
        Assert.All(_save.weeklyRankings, e => Assert.InRange(e.score, Math.Max(0, min), b.MaxScore - 1));
        Assert.True(_log.Contains(LogLevel.Warning, "minHighScore") || _log.Contains(LogLevel.Warning, "maxHighScore"));
    }

    /// <summary>
    /// Parts are cut off, not rounded: 0.999 days are 23 h 58.56 min and read "23h58m", and 4.5
    /// days read "4 days". From one full day on the hours are dropped.
    /// </summary>
    [Theory]
    [InlineData(-30.0, "0h0m")]
    [InlineData(0.25, "6h0m")]
    [InlineData(0.999, "23h58m")]
    [InlineData(1.0, "1 day")]
    [InlineData(4.5, "4 days")]
    public void TimeLeftReadsInDaysOrHoursAndNeverGoesNegative(double days, string text)
    {
        var b = Board();
        _save.weeklyEnd = Wednesday;
        // A negative number of days puts now after the week's end, where the time left must stop
        // at zero.
        var now = Wednesday.AddDays(-days);
        Assert.Equal(text, b.TimeLeftText(now));
        Assert.True(b.TimeLeft(now) >= TimeSpan.Zero);
    }
}
