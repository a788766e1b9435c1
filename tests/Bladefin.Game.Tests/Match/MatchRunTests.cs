/*
 * Plays whole matches through the real scene and checks how they start, end and follow one
 * another. The classes cover a default match run to its time-out, autopilot matches that write a
 * report file and ask to quit, and the choice of map from option and save. Each test builds its
 * own MatchFixture, and time passes only when the test ticks it.
 */
using Bladefin.Engine;
using Consts;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public class MatchRunTests
{
    [Fact]
    public void DefaultMatchStartsWithPlayerAndPrewarmedFishAndEndsInVictoryAtTimeOut()
    {
        var f = new MatchFixture();
        var gc = f.StartMatch();
        Assert.NotNull(gc);
        Assert.NotNull(gc.Player);
        Assert.Equal(1 + f.Config.prewarmFish, gc.Fishes.Count);
        Assert.True(gc.Player.IsInvincible);
        // Stays null until MatchEnded fires, so a match that never ends fails the check as well as
        // a lost one.
        bool? won = null;
        gc.MatchEnded += w => won = w;
        // Keeps the player alive for the whole round, so that the clock decides the match.
        gc.Player.EnableShield(99999f, false);
        f.Run(f.Config.defaultRoundTime + 1f);
        Assert.True(won);
        Assert.True(gc.HasEnded);
    }
}

public class AutopilotReportTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AutopilotMatchesRunBackToBackWriteTheReportAndQuit(int matches)
    {
        var path = Path.Combine(Path.GetTempPath(), "bladefin-report-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var f = new MatchFixture(1, new LaunchOptions { Autopilot = true, Matches = matches, Report = path });
            f.World.Scenes.LoadScene(GameScene.Name);
            int frames = 0;
            // The cap of 6000 frames a match, 100 s of game time, turns a match that never ends
            // into a failed check instead of an endless loop.
            while (!f.World.QuitRequested && frames < 60 * 100 * matches) { f.Tick(); frames++; }
            Assert.True(f.World.QuitRequested);
            // The loop only sees the request to quit, so the quitting event is raised by hand
            // before the file is read.
            f.World.RaiseQuitting();
            var lines = File.ReadAllLines(path);
            var errors = f.Log.Lines.FindAll(l => l.Level == LogLevel.Error);
            Assert.True(errors.Count == 0, string.Join("\n", errors.ConvertAll(e => e.Message)));
            Assert.Contains(lines, l => l.Contains("\"event\":\"spawn\""));
            Assert.Equal(matches, lines.Count(l => l.Contains("\"event\":\"match_end\"")));
            Assert.Equal(matches, lines.Count(l => l.Contains("\"event\":\"match_start\"")));
        }
        finally { File.Delete(path); }
    }
}

public class MapChoiceTests
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 0)]
    public void MapOptionPicksTheArenaAndAnUnknownMapKeepsTheSavedOne(int asked, int played)
    {
        var f = new MatchFixture(1, new LaunchOptions { Map = asked });
        // The save says map 0, so asking for 2 shows the option winning over it, and asking for 9
        // shows the saved map kept.
        var gc = f.StartMatch(0);
        Assert.Equal(played, EnvironmentManager.Instance.CurrentIndex);
        Assert.Equal(played, f.Save.currentMap);
        // The arena is centred on x = 0, so its right wall stands at half the width.
        Assert.Equal(EnvironmentManager.Instance.GetData(played).width / 2f, gc.Arena.right.Position.X, 3);
    }

    [Fact]
    public void SavedMapThatNoLongerExistsFallsBackToTheFirstAndTheRecordFollows()
    {
        var f = new MatchFixture();
        var gc = f.StartMatch(42);
        Assert.NotNull(gc.Arena);
        Assert.Equal(0, f.Save.currentMap);
        Assert.True(f.Log.Contains(LogLevel.Error, "No map 42"));
    }
}
