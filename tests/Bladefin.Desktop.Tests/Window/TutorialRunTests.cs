/*
 * Runs the executable repeatedly on one data folder and reads its JSON-lines report to see which
 * scenes, lessons and matches took place. Play makes a complete run and returns its events in
 * order, and Event and Scenes pick out what the tests compare. The kill test instead starts a run,
 * polls the saved preferences through Saved until a given mark appears, and kills the process
 * there. Every later Play depends on what the earlier run left in Data, so the order of the runs
 * is part of each test.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>The tutorial across starts of the executable: a fresh data folder is taught, later starts go home, and a run killed mid-tutorial leaves a playable next start.</summary>
public class TutorialRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-tutorial-" + Guid.NewGuid().ToString("N"));

    public TutorialRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Returns 0 when the signal was sent. The library name is the Linux one, so a caller must
    /// check the platform first.
    /// </summary>
    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// Shared by all runs within one test, which is how a later start finds the progress of an
    /// earlier one.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Runs to the end of the given number of matches and fails the test on a bad exit code. The
    /// name only keeps the reports apart; the data folder stays the same.
    /// </summary>
    private List<JsonElement> Play(string name, int matches, int seed = 8)
    {
        string report = Path.Combine(_dir, name + ".jsonl");
        var r = ExecutableRunner.Run(ExecutableRunner.ExecutablePath,
            ["--headless", "--autopilot", "--seed", seed.ToString(), "--matches", matches.ToString(), "--data-dir", Data, "--report", report], NoDisplay, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // Empty lines are dropped because parsing them would throw, and Clone frees each element
        // from the document it was parsed in.
        return File.ReadAllLines(report).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static string Event(JsonElement e) => e.GetProperty("event").GetString();
    private static IEnumerable<string> Scenes(List<JsonElement> lines) => lines.Where(e => Event(e) == "scene").Select(e => e.GetProperty("name").GetString());

    [Fact]
    public void AFreshDataFolderIsTaughtIntoANormalMatchAndTheNextStartGoesHome()
    {
        var first = Play("first", 1);
        // Only the first three scenes are fixed; what follows the match is left open.
        Assert.Equal(new[] { "Loading", "TutorialScene", "Game" }, Scenes(first).Take(3));
        var steps = first.Where(e => Event(e) == "tutorial_step" && e.GetProperty("id").GetInt32() == 0).Select(e => e.GetProperty("kind").GetString()).ToList();
        foreach (var lesson in new[] { "Steer", "Rush", "WaitFor", "Click", "Video" }) Assert.Contains(lesson, steps);
        int handedOver = first.FindIndex(e => Event(e) == "tutorial" && e.GetProperty("what").GetString() == "match");
        int ended = first.FindIndex(e => Event(e) == "match_end");
        // FindIndex gives -1 for an event that is not there. Without the first test, a missing
        // hand-over (-1) with a match end at 10 would pass; a missing match end fails the second
        // test.
        Assert.True(handedOver >= 0 && ended > handedOver, "the taught match did not go on into a normal match");
        // Computer fish come once the lesson is over: the match proper ran.
        Assert.Contains(first.Skip(handedOver), e => Event(e) == "spawn" && !e.GetProperty("player").GetBoolean() && e.GetProperty("fish").GetString() != "Target");

        // Same data folder as the first run, so this is a returning player.
        var second = Play("second", 1);
        Assert.DoesNotContain("TutorialScene", Scenes(second));
        Assert.DoesNotContain(second, e => Event(e) == "tutorial_step" && e.GetProperty("id").GetInt32() == 0);
        Assert.Contains(second, e => Event(e) == "screen" && e.GetProperty("name").GetString() == "Home");
        Assert.Contains(second, e => Event(e) == "match_end");
    }

    /// <summary>
    /// The text stored for one record, or an empty string while the file or the record is missing
    /// or the JSON cannot be parsed. The caller polls while the game is running, so these cases
    /// mean "not yet" and must not fail the test.
    /// </summary>
    private static string Saved(string dataDir, string record)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "prefs.json")));
            return doc.RootElement.GetProperty("values").GetProperty(record).GetProperty("value").GetString() ?? "";
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { return ""; }
    }

    /// <summary>
    /// Each row gives a label for failures, whether the autopilot plays, the record to watch, and
    /// the text in it that shows the moment has come.
    /// </summary>
    public static TheoryData<string, bool, string, string> KillPoints => new()
    {
        // Unattended without the autopilot, the first-start scene waits for a tap for ever: the kill lands in it.
        { "in the first-start scene", false, "UserData", "\"IsFirstPlaying\":false" },
        { "once the taught match has begun", true, "SaveGameData", "\"tutorialComplete\":[0]" },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void AProcessKilledMidTutorialLeavesAPlayableNextStart(string when, bool autopilot, string record, string mark)
    {
        // The kill call below needs the Linux C library.
        if (!OperatingSystem.IsLinux()) return;
        // Fifty matches keep the autopilot run busy long enough that it does not end by itself
        // before the kill.
        var args = new List<string> { "--headless", "--seed", "3", "--matches", "50", "--data-dir", Data };
        if (autopilot) args.Add("--autopilot");
        using (var run = ExecutableRunner.Start(ExecutableRunner.ExecutablePath, args, NoDisplay))
        {
            var until = DateTime.UtcNow.AddSeconds(90);
            // Polls every 5 ms to strike soon after the save, and gives up after 90 seconds.
            while (DateTime.UtcNow < until && !Saved(Data, record).Contains(mark, StringComparison.Ordinal))
            {
                // A run that ended early would never write the mark, so it fails at once with its
                // own error text.
                Assert.False(run.HasExited, when + ": " + run.Stderr);
                Thread.Sleep(5);
            }
            // The loop also ends when time runs out, so the mark has to be checked again before
            // the kill.
            Assert.Contains(mark, Saved(Data, record));
            // Signal 9 cannot be caught, so the run gets no chance to save or tidy up.
            Assert.Equal(0, kill(run.Id, 9));
            // The killed run must be gone before the next start uses the same data folder.
            Assert.NotNull(run.WaitForExit(30));
        }

        var next = Play("next", 1);
        Assert.DoesNotContain("TutorialScene", Scenes(next));
        Assert.Contains(next, e => Event(e) == "screen" && e.GetProperty("name").GetString() == "Home");
        // The player's own fish must appear, so the next start is shown to be playable and not
        // merely to reach Home.
        Assert.Contains(next, e => Event(e) == "spawn" && e.GetProperty("player").GetBoolean());
        Assert.Contains(next, e => Event(e) == "match_end");
        // Played as a normal match: the lesson is not shown again.
        Assert.DoesNotContain(next, e => Event(e) == "tutorial" && e.GetProperty("id").GetInt32() == 0);
    }
}
