/*
 * Runs the app unattended from the boot scene until it asks to quit, then reads the report it
 * wrote. The order of screens and matches is checked first, then a second run with the same seed
 * must give the same report.
 */
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public class AutopilotAppTests
{
    private static (string Report, int Frames) RunFromBoot(int seed, int matches)
    {
        var app = new AppFixture(seed, new LaunchOptions { Headless = true, Autopilot = true, Matches = matches });
        MatchSession.Of(app.World).Autopilot = true;
        MatchSession.Of(app.World).Matches = matches;
        app.Boot();
        int frames = 0;
        // Stops after 28,800 frames, eight minutes of game time, so a stuck run fails with its
        // scene name instead of hanging.
        while (!app.World.QuitRequested && frames < 60 * 60 * 8) { app.Tick(); frames++; }
        Assert.True(app.World.QuitRequested, $"the run did not end; scene {app.Scene}");
        app.Report.Flush();
        return (app.Report.ToString(), frames);
    }

    [Fact]
    public void TheAutopilotPlaysTheAskedMatchesThroughTheRealScreensTheSameWayEachTime()
    {
        var (report, _) = RunFromBoot(11, 2);
        var lines = report.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Count(l => l.Contains("\"event\":\"match_end\"")));
        string[] path =
        {
            "\"name\":\"Loading\"",
            "\"name\":\"TutorialScene\"", "\"name\":\"Game\"",
            "\"event\":\"match_end\"", "\"name\":\"Results\",\"shown\":true",
            "\"name\":\"Home\",\"shown\":true", "\"name\":\"PopupChangeName\",\"shown\":true",
            "\"name\":\"PopupChangeName\",\"shown\":false", "\"name\":\"Game\"", "\"event\":\"match_end\"",
        };
        // The events come in this order (others between them).
        int at = 0;
        foreach (var step in path)
        {
            while (at < lines.Length && !lines[at].Contains(step, StringComparison.Ordinal)) at++;
            Assert.True(at < lines.Length, "missing in order: " + step);
            // Moves past the matched line, so the second "Game" and the second match_end need
            // lines of their own.
            at++;
        }
        Assert.Contains(lines, l => l.Contains("\"event\":\"gems\"") && l.Contains("\"reason\":\"Init\""));

        var (again, _) = RunFromBoot(11, 2);
        // The whole text is compared, so a wall-clock time or unseeded random value in the report
        // would break this.
        Assert.Equal(report, again);
    }
}
