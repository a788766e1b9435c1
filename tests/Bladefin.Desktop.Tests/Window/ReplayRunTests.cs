/*
 * Records a run, plays the recording back and compares the two reports byte for byte, so a single
 * differing event fails the test. One recording is made in this process through GameHost with
 * scripted input, another by the executable on a virtual screen, and each is replayed in two ways.
 * Other tests check the exit codes for recordings that are refused or cannot be written. Each test
 * works in its own temporary folder, and a report is read only after the run that wrote it has
 * ended.
 */
using System.Numerics;
using Bladefin.Desktop.App;
using Bladefin.Engine;
using Bladefin.Game.Replay;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>A recorded run plays back to the same report, through the executable, in a window or not; recordings it cannot trust are refused.</summary>
public class ReplayRunTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-replay-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A null value takes the variable out of the child's environment, so a headless run cannot
    /// lean on the screen of the machine.
    /// </summary>
    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    public ReplayRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string At(string name) => Path.Combine(_dir, name);

    private static ExecutableRunner.Result Run(params string[] args) => ExecutableRunner.Run(ExecutableRunner.ExecutablePath, args, NoDisplay, timeoutSeconds: 240);

    // A player's half minute: steering round with the keys, rushing now and then, dragging the joystick, a wheel turn and a click.
    private static void Script(InputState input, int step)
    {
        // Each phase lasts 150 steps and the round repeats every 600: W, then W and D, then D and
        // S, then S and A. The input depends on the step number alone, so the script is the same
        // on every run.
        int phase = step / 150 % 4;
        input.SetKey(Key.W, phase == 0 || phase == 1);
        input.SetKey(Key.D, phase == 1 || phase == 2);
        input.SetKey(Key.S, phase == 2 || phase == 3);
        input.SetKey(Key.A, phase == 3);
        // Held for steps 201 to 229 of every 240, so there is a fresh press in each round.
        input.SetKey(Key.Space, step % 240 is > 200 and < 230);
        bool drag = step % 500 is > 300 and < 420;
        // At step 301 the drag begins at x = 300 + 61 * 2 = 422 and y = 500 - 61 = 439. The two
        // remainders wrap at different steps, so the pointer also makes sudden jumps: at step 360
        // it is at 300, 460.
        input.SetPointer(new Vector2(300 + (drag ? (step % 120) * 2 : 0), 500 - (drag ? step % 80 : 0)), drag);
        // Comes at steps 650 and 1350 of an 1800-step run.
        if (step % 700 == 650) input.AddWheel(1f);
    }

    /// <summary>
    /// Plays the script in this process with recording on, and returns the recording's path with
    /// the report to compare replays against.
    /// </summary>
    private (string Recording, byte[] Report) RecordScriptedMatch(int seed, int steps)
    {
        string recording = At("scripted" + ReplayFile.Extension), report = At("scripted.jsonl");
        Assert.True(CommandLine.TryParse(new[] { "--headless", "--scene", "Game", "--seed", seed.ToString(), "--data-dir", At("data"), "--report", report, "--record", recording },
            out var options, out var error), error);
        using (var host = GameHost.Create(options, listenForSignals: false))
        {
            Assert.True(host.LoadStartScene());
            for (int i = 0; i < steps; i++)
            {
                // The input has to be set before the step that is to use it.
                Script(host.World.Input, i);
                host.Step();
                host.World.Render();
            }
            host.Quit();
        }
        // Read only here, after Quit and the host's disposal, so that the report is complete.
        return (recording, File.ReadAllBytes(report));
    }

    [Fact]
    public void AScriptedMatchReplaysToTheSameReportThroughTheExecutableAndWhenSteppedWithoutDrawing()
    {
        // 1800 steps take the script through its 600-step steering round three times.
        var (recording, original) = RecordScriptedMatch(77, 1800);
        // The script is what moved the player: its rushes are in the report.
        Assert.Contains(System.Text.Encoding.UTF8.GetString(original).Split('\n'), l => l.Contains("\"rush_start\"") && l.Contains("\"player\":true"));

        var r = Run("--headless", "--replay", recording, "--report", At("replayed.jsonl"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True(original.AsSpan().SequenceEqual(File.ReadAllBytes(At("replayed.jsonl"))), "the replay wrote another report");

        // A jump in the window steps the run without drawing it: that too is the same run.
        Assert.True(ReplayFile.TryLoad(recording, out var loaded, out var problem), problem);
        // Only the report path is set by hand; what to play is handed over as the loaded
        // recording.
        var options = new DesktopOptions();
        options.Launch.Report = At("stepped.jsonl");
        using (var host = GameHost.Create(options, replay: loaded, listenForSignals: false))
        {
            Assert.True(host.LoadStartScene());
            // Step returning false ends the loop, and the position checked next shows that all
            // 1800 recorded steps were used, not just some of them.
            while (host.Step()) { }
            Assert.Equal(1800, host.Feed.Position);
            host.Quit();
        }
        Assert.True(original.AsSpan().SequenceEqual(File.ReadAllBytes(At("stepped.jsonl"))), "stepping without drawing wrote another report");
    }

    /// <summary>
    /// Each row holds the kind of bad recording, which also names its file, and the text the error
    /// line must contain.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "another build", "made with Bladefin 0.0.1 (deadbeef)" },
        { "cut short", "is damaged" },
        { "not a recording", "is not a Bladefin recording" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARecordingThatWouldNotPlayTheSameIsRefusedInOneLineWithItsOwnExitCode(string kind, string says)
    {
        string path = At(kind.Replace(' ', '-') + ReplayFile.Extension);
        // A recording in good form, which each case below spoils in one way only, so the refusal
        // can be put down to that.
        var good = new Recording { Seed = 3, Scene = "Game", Headless = true };
        // "missing" has no case here on purpose: no file is written, and the path leads nowhere.
        switch (kind)
        {
            case "another build": good.Build = "0.0.1 (deadbeef)"; File.WriteAllBytes(path, ReplayFile.Encode(good)); break;
            case "cut short": var bytes = ReplayFile.Encode(good); File.WriteAllBytes(path, bytes[..(bytes.Length - 10)]); break;
            case "not a recording": File.WriteAllText(path, "{\"seed\": 3}"); break;
        }
        var r = Run("--headless", "--replay", path, "--report", At("never.jsonl"));
        Assert.Equal(ExitCodes.ReplayRefused, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line on stderr: a stack trace or a second message would fail here.
        Assert.Single(lines);
        Assert.Contains(says, lines[0]);
        Assert.False(File.Exists(At("never.jsonl")), "a refused recording still started a run");
    }

    [Fact]
    public void ARecordingThatCannotBeWrittenFailsTheRunWithTheOutputsCode()
    {
        // A plain file stands where the recording's parent folder would be, so the write fails
        // whatever rights the test's user has.
        string blocked = At("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder would go");
        var r = Run("--headless", "--scene", "Game", "--seed", "2", "--frames", "30", "--data-dir", At("d"), "--record", Path.Combine(blocked, "r" + ReplayFile.Extension));
        Assert.Equal(ExitCodes.OutputNotWritten, r.ExitCode);
        Assert.Contains("--record", r.Stderr);
    }

    [Fact]
    public void AWindowRunReplaysHeadlessAndInTheWindowToTheSameReport()
    {
        // Without a virtual screen the test returns early and counts as passed.
        if (!ExecutableTests.FindVirtualScreen(out var xvfb)) return;
        string recording = At("window" + ReplayFile.Extension);
        var r = ExecutableRunner.RunOnScreen(xvfb, "-screen 0 1280x720x24",
            new[] { "--autopilot", "--seed", "21", "--frames", "240", "--data-dir", At("wdata"), "--record", recording, "--report", At("window.jsonl") }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var original = File.ReadAllBytes(At("window.jsonl"));
        // Guards the comparisons below, which two empty reports would also satisfy.
        Assert.True(original.Length > 0);

        var headless = Run("--headless", "--replay", recording, "--report", At("headless.jsonl"));
        Assert.True(headless.ExitCode == 0, $"exit {headless.ExitCode}: {headless.Stderr}");
        Assert.True(original.AsSpan().SequenceEqual(File.ReadAllBytes(At("headless.jsonl"))), "the headless replay of a window run wrote another report");

        // Played in the window to its end (8x from the keyboard is not needed: the frames outlast the run at 1x).
        Assert.True(ReplayFile.TryLoad(recording, out var loaded, out var problem), problem);
        int frames = loaded.StepCount + 120;
        var shown = ExecutableRunner.RunOnScreen(xvfb, "-screen 0 1280x720x24",
            new[] { "--replay", recording, "--frames", frames.ToString(), "--report", At("shown.jsonl"), "--screenshot", At("bar.png") }, timeoutSeconds: 300);
        Assert.True(shown.ExitCode == 0, $"exit {shown.ExitCode}: {shown.Stderr}");
        Assert.True(original.AsSpan().SequenceEqual(File.ReadAllBytes(At("shown.jsonl"))), "the window replay wrote another report");
        Assert.True(new FileInfo(At("bar.png")).Length > 0);
    }
}
