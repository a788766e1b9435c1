/*
 * Checks that an event whose writer fails is dropped whole from the match report, warned about
 * once, and does not stop later events.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Soak;

public class ReportValueTests
{
    [Fact]
    public void AnEventWithANumberJsonCannotHoldIsLeftOutOnceLoggedAndTheReportGoesOn()
    {
        var f = new MatchFixture();
        var text = new StringWriter();
        MatchReport.Attach(f.World, text);
        // JSON has no infinity, so WriteNumber throws; three failures must still give a single
        // warning.
        for (int i = 0; i < 3; i++) MatchReport.Custom("skill_effect", w => w.WriteNumber("amount", float.PositiveInfinity));
        MatchReport.Custom("after", w => w.WriteNumber("amount", 1));

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("\"event\":\"after\"", Assert.Single(lines));
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Match report", StringComparison.Ordinal));
    }
}
