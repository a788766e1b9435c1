/*
 * Launches the built game headless as child processes on data folders under a temporary directory,
 * and judges it from outside by exit code, stderr text and the files it leaves. The stop-signal
 * test keeps one process alive through ExecutableRunner.Start while two more run to completion on
 * the same folder, then signals it and reads its report and save once it has exited. The other
 * tests run their processes one after another. xUnit builds a new instance for each case, so _dir
 * is not shared between cases; the static NoDisplay is, and is only read.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>The executable and its data folder: one copy owns it, a stop signal ends a run with its save, and a run that could not write what it was asked for does not exit cleanly.</summary>
public class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-test-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // An IOException here is dropped so that a failed clean-up does not hide the test's own
        // result; other exceptions still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// ExecutableRunner removes a variable whose value is null, so the child sees no display even
    /// when the tests run on a desktop.
    /// </summary>
    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Process.Kill sends SIGKILL, which a program cannot handle, so the quit save can only be
    /// tested by sending the signal through libc. Zero means it was sent, not that the process has
    /// ended.
    /// </summary>
    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static string SavedProgress(string dataDir)
    {
        // GetProperty throws when a name is absent, so a missing save fails the test. The
        // innermost value is a string that itself holds JSON text, which is why the caller
        // searches it as text.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "prefs.json")));
        return doc.RootElement.GetProperty("values").GetProperty("SaveGameData").GetProperty("value").GetString();
    }

    /// <summary>
    /// The expected exit is 128 plus the signal number: 128 + 15 = 143, 128 + 2 = 130, 128 + 1 =
    /// 129.
    /// </summary>
    [Theory]
    [InlineData(15, 143)]
    [InlineData(2, 130)]
    [InlineData(1, 129)]
    public void ASecondCopyIsTurnedAwayAndAStopSignalEndsTheFirstWithItsQuitSave(int signal, int expectedExit)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(_dir, "data"), report = Path.Combine(_dir, "report.jsonl");
        // So many matches keep the process from finishing by itself before the signal. The using
        // kills it if an assertion fails first.
        using var first = ExecutableRunner.Start(ExecutableRunner.ExecutablePath,
            ["--headless", "--autopilot", "--simulated-clock", "--seed", "5", "--matches", "100000", "--data-dir", data, "--report", report], NoDisplay);

        // Playing: the folder is claimed and a match has started.
        var until = DateTime.UtcNow.AddSeconds(60);
        // Both signs are needed: the pid file shows the claim on the folder, a non-empty report
        // shows that play has begun. An early exit fails at once with the game's stderr instead of
        // using up the minute.
        while (DateTime.UtcNow < until && !(File.Exists(report) && new FileInfo(report).Length > 0 && File.Exists(Path.Combine(data, "bladefin.pid"))))
        {
            Assert.False(first.HasExited, first.Stderr);
            Thread.Sleep(100);
        }
        Assert.Equal(first.Id.ToString(), File.ReadAllText(Path.Combine(data, "bladefin.pid")).Trim());

        var second = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, ["--headless", "--scene", "Game", "--frames", "5", "--data-dir", data], NoDisplay);
        Assert.Equal(4, second.ExitCode);
        var line = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"is in use by another copy of the game (process {first.Id})", line);

        // The same folder is open to a copy that promises not to save, even while the owner is
        // running.
        var guest = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, ["--headless", "--scene", "Game", "--frames", "5", "--data-dir", data, "--no-save"], NoDisplay);
        Assert.True(guest.ExitCode == 0, guest.Stderr);

        Assert.Equal(0, kill(first.Id, signal));
        // WaitForExit gives null on a timeout, which also fails here. The files are read after
        // this point because a live process could still be writing them.
        Assert.Equal(expectedExit, first.WaitForExit(60));

        // Matches run back to back, so the signal lands in one: only the quit save has the match under way counted,
        // and only the flush at quit has every line of it in the report, each whole.
        string text = File.ReadAllText(report);
        Assert.EndsWith("\n", text);
        int started = 0;
        foreach (var l in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var e = JsonDocument.Parse(l);
            if (e.RootElement.GetProperty("event").GetString() == "match_start") started++;
        }
        Assert.True(started > 0);
        // The folder began empty, so the saved total must equal the matches started in this run.
        // The comma ends the number: with 1 started, a saved 12 does not match.
        Assert.Contains($"\"gamePlayed\":{started},", SavedProgress(data));
    }

    [Fact]
    public void ARunWithoutSavingReadsTheFolderAndLeavesEveryFileAsItWas()
    {
        string data = Path.Combine(_dir, "data");
        var owner = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, ["--headless", "--autopilot", "--matches", "1", "--seed", "4", "--data-dir", data], NoDisplay);
        Assert.True(owner.ExitCode == 0, owner.Stderr);
        var before = Snapshot(data);
        // Without this check, two empty snapshots would compare equal and prove nothing.
        Assert.Contains(before, f => f.Name == "prefs.json");

        // Two matches on another seed give the guest progress of its own, so a save would show up
        // as a changed hash.
        var guest = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, ["--headless", "--autopilot", "--matches", "2", "--seed", "5", "--data-dir", data, "--no-save"], NoDisplay);
        Assert.True(guest.ExitCode == 0, guest.Stderr);
        Assert.Contains("Running without saving", guest.Stderr);
        Assert.Equal(before, Snapshot(data));
    }

    /// <summary>
    /// Sorted by ordinal name because GetFiles promises no order and the lists are compared
    /// position by position. An added, removed or altered file makes them differ.
    /// </summary>
    private static List<(string Name, string Hash)> Snapshot(string dir) => Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
        .Select(f => (Path.GetRelativePath(dir, f), Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))))
        .OrderBy(x => x.Item1, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Fault { ReportFolderIsAFile, ReportDiskFull, ScreenshotHeadless, DataFolderUnwritable }

    [Theory]
    [InlineData(Fault.ReportFolderIsAFile, 5, "Not written: --report")]
    [InlineData(Fault.ReportDiskFull, 5, "Not written: --report")]
    [InlineData(Fault.ScreenshotHeadless, 5, "Not written: --screenshot")]
    [InlineData(Fault.DataFolderUnwritable, 6, "No save reached")]
    public void ARunThatCouldNotWriteWhatItWasAskedForExitsWithItsCode(Fault fault, int expectedExit, string says)
    {
        // A path below a regular file cannot be created, whatever the user's permissions, so this
        // also fails for root.
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "x");
        var args = new List<string> { "--headless", "--scene", "Game", "--frames", "60", "--seed", "3" };
        // The other faults get a usable data folder, so that their exit code comes from the report
        // or screenshot alone.
        args.AddRange(fault == Fault.DataFolderUnwritable ? ["--data-dir", Path.Combine(blocker, "data")] : ["--data-dir", Path.Combine(_dir, "data")]);
        switch (fault)
        {
            case Fault.ReportFolderIsAFile: args.AddRange(["--report", Path.Combine(blocker, "report.jsonl")]); break;
            case Fault.ReportDiskFull:
                // Linux's /dev/full opens normally and fails on writing with "no space left", so
                // this covers a failure after the open. Systems without it skip the case.
                if (!File.Exists("/dev/full")) return;
                args.AddRange(["--report", "/dev/full"]);
                break;
            // The path is writable; it is the headless run that cannot supply a picture.
            case Fault.ScreenshotHeadless: args.AddRange(["--screenshot", Path.Combine(_dir, "shot.png")]); break;
        }

        var r = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, args, NoDisplay);
        Assert.True(r.ExitCode == expectedExit, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains(says, r.Stderr);
    }
}
