/*
 * Checks how starts of the game are counted into sessions and active days in a record kept in the
 * preference store. Start opens a new store over the test's folder each time and counts one start
 * at 09:30 on the given day, so whatever a later call sees must have been written to disk by the
 * counting itself. Tests that need an existing record write and save it through a store of their
 * own before the first Start.
 */
using Bladefin.Engine;
using Velk.MOD;

namespace Bladefin.Game.Tests.Services;

public sealed class UserActivityTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-activity-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public UserActivityTests() => _log.AddSink(_lines);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // Each start opens the store afresh from disk and never saves it afterwards, as a run that is killed.
    private UserActivity.Result Start(string day) => UserActivity.CountStart(new PreferenceStore(_dir, _log), DateTime.Parse(day + "T09:30:00"), _log);

    [Fact]
    public void AFirstStartIsCountedOnceEvenWhenTheRunIsKilled()
    {
        var first = Start("2026-03-04");
        var second = Start("2026-03-04");

        // The tuples hold sessions, active days, first open and day change. A first start is
        // flagged as a day change yet leaves the active days at 0, since no earlier day has been
        // completed.
        Assert.Equal((1, 0, true, true), (first.Data.UserActiveSession, first.Data.UserActiveDay, first.IsFirstOpen, first.IsDayChange));
        Assert.Equal((2, 0, false, false), (second.Data.UserActiveSession, second.Data.UserActiveDay, second.IsFirstOpen, second.IsDayChange));
        Assert.Equal("2026-03-04", second.Data.LastActiveDateTime);
    }

    [Theory]
    // days of successive starts -> active days after the last, and whether the last counted a new day
    [InlineData(new[] { "2026-03-04", "2026-03-05" }, 1, true)]
    [InlineData(new[] { "2026-03-04", "2026-03-09" }, 1, true)]
    [InlineData(new[] { "2026-03-04", "2026-03-05", "2026-03-05" }, 1, false)]
    // The clock or the time zone goes back a day, then forward again: nothing is counted twice.
    [InlineData(new[] { "2026-03-05", "2026-03-04" }, 0, false)]
    [InlineData(new[] { "2026-03-05", "2026-03-04", "2026-03-05" }, 0, false)]
    [InlineData(new[] { "2026-03-05", "2026-03-04", "2026-03-06" }, 1, true)]
    public void DaysCountOnlyPastTheLatestDaySeen(string[] days, int activeDays, bool lastChanged)
    {
        UserActivity.Result r = default;
        foreach (var day in days) r = Start(day);
        // Each start adds a session, but a day counts only when it is later than the latest one
        // seen. For 5, 4 and 6 March that gives 3 sessions and 1 active day: the 4th is behind the
        // 5th, and the 6th passes it.
        Assert.Equal((days.Length, activeDays, lastChanged), (r.Data.UserActiveSession, r.Data.UserActiveDay, r.IsDayChange));
        Assert.False(r.IsFirstOpen);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"UserActiveSession": -4, "UserActiveDay": 2, "LastActiveDateTime": "2026-03-01"}""")]
    [InlineData("""{"UserActiveSession": 4, "UserActiveDay": 2, "LastActiveDateTime": "yesterday"}""")]
    [InlineData("""{"UserActiveSession": "many"}""")]
    public void ADamagedRecordStartsAgainWithoutClaimingAFirstOpen(string damaged)
    {
        var prefs = new PreferenceStore(_dir, _log);
        prefs.SetString(UserActivity.PrefKey, damaged);
        // The save is needed because Start reads a new store from the folder and would not see
        // text held only in this one.
        prefs.Save();

        var r = Start("2026-03-04");

        // The counts restart as on a first start, but both flags stay false: a record existed, so
        // the player is not new.
        Assert.Equal((1, 0, false, false), (r.Data.UserActiveSession, r.Data.UserActiveDay, r.IsFirstOpen, r.IsDayChange));
        Assert.True(_lines.Contains(LogLevel.Warning, UserActivity.PrefKey));
        // The unreadable text is kept word for word beside the new record, so nothing is lost by
        // starting again.
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(_dir, UserActivity.PrefKey + ".bad.json")));
        Assert.False(Start("2026-03-04").IsFirstOpen);
    }

    [Theory]
    [InlineData("2026-03-03T00:00:00", 3, true)]
    [InlineData("2026-03-04T00:00:00", 2, false)]
    [InlineData("0001-01-01T00:00:00", 2, true)]
    public void RecordsWithADateTimeTextAreStillRead(string stamp, int activeDays, bool changed)
    {
        var prefs = new PreferenceStore(_dir, _log);
        prefs.SetString(UserActivity.PrefKey, $$"""{"UserActiveSession": 5, "UserActiveDay": 2, "LastActiveDateTime": "{{stamp}}"}""");
        prefs.Save();

        var r = Start("2026-03-04");

        // The stored 5 sessions become 6. A stamp of 3 March raises the active days from 2 to 3,
        // and one of 4 March leaves them at 2. The year-1 stamp flags a day change but adds no
        // day.
        Assert.Equal((6, activeDays, changed), (r.Data.UserActiveSession, r.Data.UserActiveDay, r.IsDayChange));
        // A year-1 stamp is DateTime's default value and is read as never having been active, so
        // it makes a first open despite the 5 stored sessions.
        Assert.Equal(stamp.StartsWith("0001", StringComparison.Ordinal), r.IsFirstOpen);
        Assert.Equal("2026-03-04", r.Data.LastActiveDateTime);
    }
}
