using System.Text.Json;
using System.Text.RegularExpressions;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>Launches without a seed play a new match each time, and the printed seed replays one exactly.</summary>
public class FreshSeedTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-seed-" + Guid.NewGuid().ToString("N"));

    public FreshSeedTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    // One autopilot match headless, each launch with its own empty data folder; the seed as logged, and the report.
    private (int LoggedSeed, string Report) Launch(string name, params string[] extra)
    {
        string report = Path.Combine(_dir, name + ".jsonl");
        var args = new List<string> { "--headless", "--autopilot", "--matches", "1", "--report", report, "--data-dir", Path.Combine(_dir, name) };
        args.AddRange(extra);
        var r = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, args, NoDisplay);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var m = Regex.Match(r.Stderr, @"Seed (-?\d+) \(replay with --seed \1\)");
        Assert.True(m.Success, "the log names no seed: " + r.Stderr);
        return (int.Parse(m.Groups[1].Value), File.ReadAllText(report));
    }

    private static int ReportedSeed(string report)
    {
        // A run from boot reports the app's first screens before its first match.
        using var start = JsonDocument.Parse(report.Split('\n').First(l => l.Contains("\"event\":\"match_start\"", StringComparison.Ordinal)));
        Assert.Equal("match_start", start.RootElement.GetProperty("event").GetString());
        return start.RootElement.GetProperty("seed").GetInt32();
    }

    [Fact]
    public void TwoLaunchesDrawDifferentSeedsAndTheSeedReplaysTheSameReport()
    {
        var first = Launch("first");
        var second = Launch("second");
        Assert.NotEqual(first.LoggedSeed, second.LoggedSeed);
        Assert.Equal(first.LoggedSeed, ReportedSeed(first.Report));
        Assert.Equal(second.LoggedSeed, ReportedSeed(second.Report));
        Assert.NotEqual(first.Report, second.Report);

        var replay = Launch("replay", "--seed", first.LoggedSeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(first.LoggedSeed, replay.LoggedSeed);
        Assert.Equal(first.Report, replay.Report);
    }
}
