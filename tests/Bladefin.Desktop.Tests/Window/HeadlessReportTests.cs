/*
 * Runs the autopilot headless through RunMatches and checks the JSON-lines report it writes. Two
 * processes with the same seed run at once and must produce identical bytes, so machine load and
 * wall-clock time may not leak into the report. The first report is then walked in order to check
 * kill streaks against the game time of each killer's previous kill.
 */
using System.Text.Json;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>Headless autopilot runs as separate processes: the report is a function of the seed, the arguments and the build.</summary>
public class HeadlessReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-report-" + Guid.NewGuid().ToString("N"));

    public HeadlessReportTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// ExecutableRunner.Run blocks, so Task.Run is what lets two games overlap. The name gives each
    /// its own report and data folder, which keeps them from claiming the same one. A failed
    /// assertion inside the task surfaces at the await.
    /// </summary>
    private Task<byte[]> RunMatches(string name, int seed, int matches)
    {
        string report = Path.Combine(_dir, name + ".jsonl"), data = Path.Combine(_dir, name);
        return Task.Run(() =>
        {
            var r = ExecutableRunner.Run(ExecutableRunner.ExecutablePath,
                new[] { "--headless", "--autopilot", "--seed", seed.ToString(), "--matches", matches.ToString(), "--map", "0", "--report", report, "--data-dir", data },
                NoDisplay, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            return File.ReadAllBytes(report);
        });
    }

    [Fact]
    public async Task TwoRunsOfTheSameSeedWriteTheSameReportByteForByteAndStreaksFollowGameTime()
    {
        // Run side by side, so each competes with the other for the machine.
        var a = RunMatches("a", 7, 4);
        var b = RunMatches("b", 7, 4);
        byte[] first = await a, second = await b;
        Assert.True(first.Length > 0);
        Assert.True(first.AsSpan().SequenceEqual(second), "the same seed wrote different reports");

        // Every continued streak came within the streak window of the killer's previous kill, in game time.
        var lastKill = new Dictionary<(int Match, int Killer), double>();
        int kills = 0;
        // One file is enough, as the other has just been shown to hold the same bytes.
        foreach (var line in File.ReadAllLines(Path.Combine(_dir, "a.jsonl")))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.GetProperty("event").GetString() != "kill") continue;
            kills++;
            var key = (e.GetProperty("match").GetInt32(), e.GetProperty("killerId").GetInt32());
            double t = e.GetProperty("time").GetDouble();
            if (e.GetProperty("streak").GetInt32() > 1)
            {
                Assert.True(lastKill.TryGetValue(key, out var before), $"a streak without an earlier kill: {line}");
                // The window is 5 seconds, with a thousandth for rounding: after a kill at 10.0, a
                // streak may continue at 15.0 but not at 15.01.
                Assert.True(t - before <= 5.0 + 1e-3, $"streak continued {t - before:0.00} s after the last kill: {line}");
            }
            // Updated after the check and for every kill, including those that start a streak, so
            // the next kill is measured from the latest one.
            lastKill[key] = t;
        }
        Assert.True(kills > 0, "no kills in four matches");
    }
}
