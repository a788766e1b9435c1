using System.Diagnostics;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>A run killed outright, with no quit and no save of its own: what the next run of the install counts.</summary>
public sealed class KilledRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-test-" + Guid.NewGuid().ToString("N"));

    public KilledRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void AFirstOpenIsCountedOnceWhenTheFirstRunIsKilled()
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(_dir, "data"), prefs = Path.Combine(data, "prefs.json");
        using (var first = ExecutableRunner.Start(ExecutableRunner.ExecutablePath, ["--headless", "--seed", "3", "--data-dir", data], NoDisplay))
        {
            // Wait (at most 60 s) until the run has counted itself, then kill it: no quit hook, no frame-end save.
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited && !(File.Exists(prefs) && File.ReadAllText(prefs).Contains("VelkPluginsUserActive", StringComparison.Ordinal)))
                Thread.Sleep(50);
            Assert.False(first.HasExited, first.Stderr);
            // SIGKILL, and wait until it is gone: the folder is ours again only then.
            using var process = Process.GetProcessById(first.Id);
            process.Kill();
            Assert.True(process.WaitForExit(30_000), "the killed run did not end");
        }

        string report = Path.Combine(_dir, "second.jsonl");
        var second = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, ["--headless", "--seed", "3", "--frames", "30", "--data-dir", data, "--report", report], NoDisplay);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Stderr}");
        var start = File.ReadLines(report).Single(l => l.Contains("\"event\":\"services_start\"", StringComparison.Ordinal));
        Assert.Contains("\"session\":2", start);
        Assert.Contains("\"firstOpen\":false", start);
    }
}
