/*
 * Pins down the helpers in MyFunc: number and time texts, week boundaries, layer changes and enum
 * parsing. The text and date cases are plain tables, with the culture passed in so that the
 * machine's own settings do not alter the result. The layer tests need a World to hold the objects
 * and a log sink to catch the warning.
 */
using System.Globalization;
using Bladefin.Engine;
using Components;

namespace Bladefin.Game.Tests.App;

public sealed class MyFuncTests
{
    /// <summary>
    /// Tenths are cut, not rounded, so 1,999,999 gives 1.9M. The value goes through single
    /// precision first, where 999,999,999 becomes 1,000,000,000 and so lands in the billions as
    /// 1.0B. Below a million in size the number is written in full, and beyond a thousand billions
    /// the group separator appears.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999_999L, "999999")]
    [InlineData(-999_999L, "-999999")]
    [InlineData(1_000_000L, "1.0M")]
    [InlineData(1_234_567L, "1.2M")]
    [InlineData(1_999_999L, "1.9M")]
    [InlineData(123_456_789L, "123.4M")]
    [InlineData(-2_500_000L, "-2.5M")]
    [InlineData(999_999_999L, "1.0B")]
    [InlineData(1_999_999_999L, "2.0B")]
    [InlineData(1_500_000_000_000L, "1,500.0B")]
    public void FormatNumberAbbreviatesWithTruncatedSinglePrecisionTenths(long n, string expected)
        => Assert.Equal(expected, MyFunc.FormatNumber(n, CultureInfo.InvariantCulture));

    [Fact]
    public void FormatNumberOfTheLargestValuesDoesNotOverflow()
    {
        Assert.EndsWith("B", MyFunc.FormatNumber(long.MaxValue, CultureInfo.InvariantCulture));
        // The smallest long has no positive counterpart in the same type, so simply flipping its
        // sign would overflow.
        Assert.StartsWith("-", MyFunc.FormatNumber(long.MinValue, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Fractions of a second are cut, so 59.9 stays at 59. 3725 seconds are 62 minutes and 5
    /// seconds, and without the full hour 02:05 is left. NaN counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(5f, "00:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(65f, "01:05")]
    [InlineData(3725f, "02:05")]
    [InlineData(float.NaN, "00:00")]
    public void FormatTimeShowsMinutesAndSecondsDroppingHours(float seconds, string expected)
        => Assert.Equal(expected, MyFunc.FormatTime(seconds));

    /// <summary>
    /// From one day up, only whole days are shown and the hours are dropped. The 30 seconds added
    /// to each case must not show either.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "0h0m")]
    [InlineData(0, 5, 3, "5h3m")]
    [InlineData(0, 23, 59, "23h59m")]
    [InlineData(1, 0, 0, "1 day")]
    [InlineData(1, 12, 0, "1 day")]
    [InlineData(3, 5, 1, "3 days")]
    public void ToReadableStringShowsHoursAndMinutesOrWholeDays(int days, int hours, int minutes, string expected)
        => Assert.Equal(expected, MyFunc.ToReadableString(new TimeSpan(days, hours, minutes, 30)));

    [Theory]
    // Monday weeks: a Monday starts its own week, a Sunday belongs to the week before.
    [InlineData("2026-01-05T00:00:00", DayOfWeek.Monday, "2026-01-05", "2026-01-12")]
    [InlineData("2026-01-11T23:59:59", DayOfWeek.Monday, "2026-01-05", "2026-01-12")]
    [InlineData("2026-01-12T00:00:01", DayOfWeek.Monday, "2026-01-12", "2026-01-19")]
    // Sunday weeks: a Sunday gives the next Sunday at midnight.
    [InlineData("2026-01-11T08:00:00", DayOfWeek.Sunday, "2026-01-11", "2026-01-18")]
    [InlineData("2026-01-10T23:00:00", DayOfWeek.Sunday, "2026-01-04", "2026-01-11")]
    // Across the year end.
    [InlineData("2026-12-31T12:00:00", DayOfWeek.Monday, "2026-12-28", "2027-01-04")]
    [InlineData("2027-01-01T12:00:00", DayOfWeek.Sunday, "2026-12-27", "2027-01-03")]
    [InlineData("2024-12-31T12:00:00", DayOfWeek.Monday, "2024-12-30", "2025-01-06")]
    // The first representable day is a Monday: a Sunday week cannot start before it.
    [InlineData("0001-01-03T00:00:00", DayOfWeek.Sunday, "0001-01-01", "0001-01-08")]
    public void WeekBoundariesAreMidnightsOfTheFirstWeekday(string date, DayOfWeek firstDay, string first, string next)
    {
        var d = DateTime.Parse(date, CultureInfo.InvariantCulture);
        Assert.Equal(DateTime.Parse(first, CultureInfo.InvariantCulture), MyFunc.GetFirstDayOfWeek(d, firstDay));
        // Despite its name, the method returns the first day of the next week at midnight. Sunday
        // 11 January 2026 in a Monday week goes back six days to the 5th and then seven forward to
        // the 12th. For 3 January of year 1 the start is held at the 1st, and the end is seven
        // days after that, the 8th.
        Assert.Equal(DateTime.Parse(next, CultureInfo.InvariantCulture), MyFunc.GetLastDayOfWeek(d, firstDay));

        // The invariant culture is read-only, so a clone is needed to change its first weekday.
        // The culture overloads must agree with those that take the day directly.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.FirstDayOfWeek = firstDay;
        Assert.Equal(DateTime.Parse(first, CultureInfo.InvariantCulture), MyFunc.GetFirstDayOfWeek(d, culture));
        Assert.Equal(DateTime.Parse(next, CultureInfo.InvariantCulture), MyFunc.GetLastDayOfWeek(d, culture));
    }

    /// <summary>
    /// Date arithmetic that builds a new DateTime without passing the kind would turn Utc into
    /// Unspecified.
    /// </summary>
    [Fact]
    public void WeekBoundariesKeepTheDateKind()
        => Assert.Equal(DateTimeKind.Utc, MyFunc.GetLastDayOfWeek(new DateTime(2026, 1, 7, 9, 0, 0, DateTimeKind.Utc), DayOfWeek.Monday).Kind);

    [Fact]
    public void ChangeLayersReachesEveryDescendant()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var root = world.CreateObject("root");
        var child = world.CreateObject("child", root.transform);
        var grandchild = world.CreateObject("grandchild", child.transform);

        // The name UI resolves to layer number 5 in this world.
        MyFunc.ChangeLayers(root, "UI");
        Assert.All(new[] { root, child, grandchild }, go => Assert.Equal(5, go.layer));

        // An unknown name leaves the layers as they were and is reported by a warning instead of
        // an exception.
        MyFunc.ChangeLayers(root, "NoSuchLayer");
        Assert.Equal(5, grandchild.layer);
        Assert.True(log.Contains(LogLevel.Warning, "NoSuchLayer"));

        // The change runs downwards from the object given, so the root above it keeps 5.
        MyFunc.ChangeLayers(child, 8);
        Assert.Equal(new[] { 5, 8, 8 }, new[] { root.layer, child.layer, grandchild.layer });
    }

    [Fact]
    public void ParseEnumIgnoresCaseAndFallsBackToTheDefault()
    {
        new World();
        Assert.Equal(DayOfWeek.Friday, MyFunc.ParseEnum<DayOfWeek>("fRIDAY"));
        // The default is the zero value, Sunday here, so a caller cannot tell a failed parse from
        // a real Sunday by the result alone.
        Assert.Equal(default(DayOfWeek), MyFunc.ParseEnum<DayOfWeek>("Someday"));
        Assert.Equal(default(DayOfWeek), MyFunc.ParseEnum<DayOfWeek>(null));
    }
}
