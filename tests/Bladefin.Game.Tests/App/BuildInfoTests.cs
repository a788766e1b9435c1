/*
 * Checks how BuildInfo turns version, commit and build date stamps into the text that players see.
 * The theories feed Split, Describe and CheckedDate literal input, so they hold whatever the
 * current build is. The last two tests read the stamps of the built game assembly itself and then
 * look for the same values on the drawn settings popup.
 */
using System.Globalization;
using System.Reflection;
using Controllers;

namespace Bladefin.Game.Tests.App;

public class BuildInfoTests
{
    [Theory]
    [InlineData("1.0.0+2c458079f42ede5e314074c62642b05142056061", "1.0.0", "2c45807")]
    [InlineData("2.3.1-beta.2+ABCDEF0123", "2.3.1-beta.2", "ABCDEF0")]
    [InlineData("1.0.0+2c45807", "1.0.0", "2c45807")]
    [InlineData("1.0.0+build.17", "1.0.0", "build.17")]
    [InlineData("1.0.0", "1.0.0", "")]
    [InlineData("1.0.0+", "1.0.0", "")]
    [InlineData("+2c458079f42e", "1.0.0", "2c45807")]
    [InlineData("", "1.0.0", "")]
    [InlineData(null, "1.0.0", "")]
    public void TheInformationalVersionSplitsIntoVersionAndShortCommit(string informational, string version, string commit)
    {
        // The text is cut at the plus sign, and an empty version falls back to 1.0.0. A
        // hexadecimal commit is shortened to seven characters, so ABCDEF0123 gives ABCDEF0, while
        // build.17 is not hexadecimal and keeps its eight.
        Assert.Equal((version, commit), BuildInfo.Split(informational));
    }

    [Theory]
    [InlineData("1.0.0", "2c45807", "2026-12-25", "Version 1.0.0 (2c45807)\nBuilt 2026-12-25")]
    [InlineData("1.0.0", "", "2026-12-25", "Version 1.0.0\nBuilt 2026-12-25")]
    [InlineData("1.0.0", "2c45807", "", "Version 1.0.0 (2c45807)")]
    [InlineData("1.0.0", null, null, "Version 1.0.0")]
    public void TheLineLeavesOutWhatTheBuildDidNotKnow(string version, string commit, string date, string expected)
    {
        Assert.Equal(expected, BuildInfo.Describe(version, commit, date));
    }

    [Theory]
    [InlineData("2026-12-25", "2026-12-25")]
    [InlineData("2024-02-29", "2024-02-29")]
    [InlineData("2025-02-29", "")]
    [InlineData("2026-13-01", "")]
    [InlineData("25/12/2026", "")]
    [InlineData("2026-12-25T03:00:00Z", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void OnlyARealDayIsTakenAsTheBuildDate(string text, string expected)
    {
        // The text must match the year-month-day form exactly and name a day that exists: 2024 is
        // a leap year, so its 29 February passes and that of 2025 gives an empty string.
        Assert.Equal(expected, BuildInfo.CheckedDate(text));
    }

    [Fact]
    public void TheBuildRecordedItsDayAndTheVersionOfItsAssembly()
    {
        var game = typeof(BuildInfo).Assembly;
        // Single throws if the assembly carries no build date entry or more than one. The raw
        // value is used only in the failure message below.
        string stamped = game.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == BuildInfo.BuildDateKey).Value;
        Assert.True(DateTime.TryParseExact(BuildInfo.BuildDate, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day), $"build date '{stamped}'");
        // Made by this build: not a day to come, and not long before the tests that run on it.
        Assert.InRange(day, DateTime.UtcNow.Date.AddDays(-365), DateTime.UtcNow.Date.AddDays(1));
        // Only the start is compared, because the informational version may go on with a plus sign
        // and the commit.
        Assert.StartsWith(BuildInfo.Version, game.GetCustomAttribute<AssemblyInformationalVersionAttribute>().InformationalVersion);
    }

    [Fact]
    public void TheSettingsPopupShowsTheVersionAndTheBuildDay()
    {
        var app = new AppFixture().ToHome();
        app.Popups.PopupSetting.Show();
        app.Run(0.5f);
        var drawn = app.World.Render();
        Assert.True(drawn.ContainsText("Version " + BuildInfo.Version), "no version line in the settings");
        Assert.True(drawn.ContainsText("Built " + BuildInfo.BuildDate), "no build day in the settings");
        // A build without a commit has an empty string here and draws no brackets, so there is
        // nothing to look for.
        if (BuildInfo.Commit.Length > 0) Assert.True(drawn.ContainsText("(" + BuildInfo.Commit + ")"), "the commit is missing");
    }
}
