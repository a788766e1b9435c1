/*
 * Checks that report calls cost no memory while no report is open. Events lists one call for each
 * event under test, and the test measures the bytes this thread allocates over 100 repeats of it.
 */
using System.Numerics;
using Puzzle;
using Puzzle.Skills;

namespace Bladefin.Game.Tests.Match;

public class ReportFreeWhenClosedTests
{
    /// <summary>
    /// Static lambdas cannot capture, so the table's own delegates add nothing to the measured
    /// calls.
    /// </summary>
    public static TheoryData<string, Action<Fish>> Events => new()
    {
        { "spawn", static f => MatchReport.Spawn(f) },
        { "kill", static f => MatchReport.Kill(f, f, 30, 1.5) },
        { "eat", static f => MatchReport.Eat(f, "algae") },
        { "rush", static f => MatchReport.Rush(f, true) },
        { "algae", static f => MatchReport.AlgaeSpawn(new Vector2(1f, 2f), 3) },
        { "level up", static f => MatchReport.LevelUp(f) },
        { "death", static f => MatchReport.Death(f, false, 4) },
        { "revive", static f => MatchReport.Revive(f) },
        { "boss wave", static f => MatchReport.BossWave(10, 2) },
        { "match end", static f => MatchReport.MatchEnd("Victory", 0f, f.Score, 3) },
        { "skill effect", static f => SkillReport.Effect(f, f, "speed", 0.25f) },
    };

    // An event method that captured its arguments would build its closure before it found no report open.
    [Theory]
    [MemberData(nameof(Events))]
    public void WithNoReportOpenAnEventAllocatesNothing(string name, Action<Fish> report)
    {
        var f = new MatchFixture();
        var fish = f.MakeFish(Vector2.Zero);
        Assert.False(MatchReport.IsOpen);
        // A first call outside the measurement takes the one-time costs, such as compiling the
        // method and filling static caches.
        report(fish);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) report(fish);
        // The event's name is the failure message, since the delegate alone would not tell which
        // call allocated.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() == before, name);
    }
}
