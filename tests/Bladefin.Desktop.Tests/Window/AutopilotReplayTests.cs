/*
 * Runs the built program as a separate process and judges it by its exit code and by the report it
 * writes, one JSON object per line. Headless runs supply the reference, and a run on a virtual
 * screen is compared with it byte for byte. Each run gets its own data folder and report inside a
 * temporary folder that is removed after the test.
 */
using System.Text.Json;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>The autopilot watches the first match's replay where the host keeps matches, closes it at its end and plays on, the same way each run.</summary>
public class AutopilotReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps their files apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-autowatch-" + Guid.NewGuid().ToString("N"));
    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    public AutopilotReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException is dropped
        // here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// The name picks the data folder, report and recording, so runs within one test need different
    /// names. The exit code is checked before reading, so a failed run shows its error output
    /// rather than a missing file.
    /// </summary>
    private byte[] Headless(string name, int matches, bool record)
    {
        var args = new List<string> { "--headless", "--autopilot", "--seed", "5", "--matches", matches.ToString(), "--data-dir", At(name), "--report", At(name + ".jsonl") };
        if (record) args.AddRange(new[] { "--record", At(name + ".bfreplay") });
        var r = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, args, NoDisplay, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        return File.ReadAllBytes(At(name + ".jsonl"));
    }

    private static List<JsonElement> Lines(byte[] report, string kind) =>
        System.Text.Encoding.UTF8.GetString(report).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("event").GetString() == kind).ToList();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AHeadlessRunWatchesOnlyWhenItKeepsItsMatchesAndOnlyAfterTheFirst(bool record, int watched)
    {
        var report = Headless("h", 2, record);
        Assert.Equal(2, Lines(report, "match_end").Count);
        var replay = Lines(report, "replay");
        // A watched match leaves two events, one on opening and one on closing.
        Assert.Equal(2 * watched, replay.Count);
        if (watched == 0) return;
        Assert.Equal("watch", replay[0].GetProperty("action").GetString());
        Assert.Equal("closed", replay[1].GetProperty("action").GetString());
        Assert.Equal(1, replay[0].GetProperty("match").GetInt32());
        Assert.True(replay[1].GetProperty("steps").GetInt32() > 0, "the replay closed without playing");
        // Watched between the first results and the second match.
        string text = System.Text.Encoding.UTF8.GetString(report);
        // The first close must come before the last match end, which places the replay ahead of
        // the second match's end.
        Assert.True(text.IndexOf("\"closed\"", StringComparison.Ordinal) < text.LastIndexOf("\"match_end\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AWindowRunThatSavesWatchesItsFirstMatchAsARecordedHeadlessRunDoesAndTheSameSeedGivesTheSameReport()
    {
        var first = Headless("a", 1, record: true);
        var again = Headless("b", 1, record: true);
        Assert.True(first.AsSpan().SequenceEqual(again), "two recorded runs of one seed wrote other reports");
        Assert.Equal(new[] { "watch", "closed" }, Lines(first, "replay").Select(e => e.GetProperty("action").GetString()));

        // Without a virtual screen the test ends here and passes on the headless comparison alone.
        if (!ExecutableTests.FindVirtualScreen(out var xvfb)) return;
        var w = ExecutableRunner.RunOnScreen(xvfb, "-screen 0 1280x720x24",
            new[] { "--autopilot", "--seed", "5", "--matches", "1", "--data-dir", At("w"), "--report", At("w.jsonl") }, timeoutSeconds: 480);
        Assert.True(w.ExitCode == 0, $"exit {w.ExitCode}: {w.Stderr}");
        var shown = File.ReadAllBytes(At("w.jsonl"));
        Assert.Single(Lines(shown, "match_end"));
        // This run gets no --record option, yet its report must equal that of a recorded headless
        // run.
        Assert.True(first.AsSpan().SequenceEqual(shown), "the window's watching wrote another report than the headless run's");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(At("w"), "replays")));
    }
}
