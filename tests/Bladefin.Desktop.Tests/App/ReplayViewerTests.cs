/*
 * Records a short steered run to a file, loads it back, and plays it in a viewer whose hosts are
 * built from that recording. The tests then send key or pad taps to the bar and advance it by
 * frames of a sixtieth of a second, reading position, speed, pause and closed state after each.
 * Playback hosts are collected in a list and disposed with the test, before the temporary folder
 * is deleted. Because a tap takes effect through a frame, positions used as a baseline are read
 * after the press, not before.
 */
using System.Numerics;
using Bladefin.Desktop.App;
using Bladefin.Engine;
using Bladefin.Game.Replay;
using Puzzle;

namespace Bladefin.Desktop.Tests.App;

/// <summary>The replay bar's controls, driven by its keys without a window: pause, step, speed, jumps back and forth.</summary>
public class ReplayViewerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-viewer-" + Guid.NewGuid().ToString("N"));
    private readonly List<GameHost> _hosts = new();

    public void Dispose()
    {
        foreach (var h in _hosts) h.Dispose();
        // A folder that is missing or still in use raises an IOException, which is swallowed so
        // that cleanup cannot fail a test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private Recording RecordSteering(int steps)
    {
        string path = Path.Combine(_dir, "r" + ReplayFile.Extension);
        Assert.True(CommandLine.TryParse(new[] { "--headless", "--scene", "Game", "--seed", "5", "--data-dir", Path.Combine(_dir, "data"), "--record", path }, out var options, out var error), error);
        // The block ends before the file is loaded, so the recording host has quit and been
        // disposed by the time its output is read.
        using (var host = GameHost.Create(options, listenForSignals: false))
        {
            Assert.True(host.LoadStartScene());
            for (int i = 0; i < steps; i++)
            {
                // Holds D for the first 50 steps of each hundred and W for the other 50: step 120
                // gives 20, so D, and step 170 gives 70, so W. The changing direction makes the
                // player's position tell one moment of the run from another.
                host.World.Input.SetKey(Key.D, i % 100 < 50);
                host.World.Input.SetKey(Key.W, i % 100 >= 50);
                host.Step();
            }
            host.Quit();
        }
        Assert.True(ReplayFile.TryLoad(path, out var r, out var problem), problem);
        return r;
    }

    private GameHost Host(Recording r)
    {
        var h = GameHost.Create(new DesktopOptions(), replay: r, listenForSignals: false);
        _hosts.Add(h);
        Assert.True(h.LoadStartScene());
        return h;
    }

    /// <summary>
    /// Looks the player up afresh in the world passed in, because a jump back rebuilds the run and
    /// a player kept from before would belong to the old one.
    /// </summary>
    private static Vector2 PlayerAt(World w) => w.FindObjectOfType<GameController>().Player.transform.Position2D;

    private static void Press(ReplayViewer v, Key key, StepInterpolator blend)
    {
        // The tap is only queued as input; the frame that follows lets the viewer act on it, and
        // may also play steps when not paused.
        v.Bar.Input.TapKey(key);
        v.Frame(1f / 60f, blend);
    }

    private static void Press(ReplayViewer v, PadButton button, StepInterpolator blend)
    {
        v.Bar.Input.SetGamepadConnected(true, "Pad");
        v.Bar.Input.TapButton(button);
        v.Frame(1f / 60f, blend);
    }

    [Fact]
    public void TheBarsKeysPauseStepSpeedUpAndJumpBackToTheSameMoment()
    {
        var r = RecordSteering(600);
        var blend = new StepInterpolator();
        using var viewer = new ReplayViewer(Host(r), () => Host(r), 0, r.StepCount, StartupAssets.OnDemand(), null, ownsFirst: false);
        Assert.Equal(1, viewer.Position);

        for (int i = 0; i < 60; i++) viewer.Frame(1f / 60f, blend);
        // Playback starts at position 1, and 60 frames at normal speed add one step each, giving
        // 61.
        Assert.Equal(61, viewer.Position);

        Press(viewer, Key.Space, blend);
        Assert.True(viewer.Paused);
        int paused = viewer.Position;
        for (int i = 0; i < 30; i++) viewer.Frame(1f / 60f, blend);
        Assert.Equal(paused, viewer.Position);
        Press(viewer, Key.Right, blend);
        Assert.Equal(paused + 1, viewer.Position);

        Press(viewer, Key.Up, blend);
        Press(viewer, Key.Up, blend);
        Assert.Equal(4f, viewer.Speed);
        Press(viewer, Key.Space, blend);
        // Taken after the Space press, whose own frame may already have moved the run. At speed 4,
        // ten frames then add exactly 40 steps.
        int from = viewer.Position;
        for (int i = 0; i < 10; i++) viewer.Frame(1f / 60f, blend);
        Assert.Equal(from + 40, viewer.Position);

        // A jump back builds the run again: the player is where a straight run to that step has it.
        var seen = PlayerAt(viewer.World);
        int at = viewer.Position;
        // Going back to 30 and forward again must land on the very same coordinates; the
        // comparison has no tolerance, so replayed steps have to be deterministic.
        viewer.JumpTo(30);
        Assert.Equal(30, viewer.Position);
        viewer.JumpTo(at);
        Assert.Equal(seen, PlayerAt(viewer.World));

        Press(viewer, Key.Escape, blend);
        Assert.True(viewer.Closed);
    }

    [Fact]
    public void APadWorksTheBarLikeTheKeys()
    {
        var r = RecordSteering(300);
        var blend = new StepInterpolator();
        using var viewer = new ReplayViewer(Host(r), () => Host(r), 0, r.StepCount, StartupAssets.OnDemand(), null, ownsFirst: false);
        Press(viewer, PadButton.A, blend);
        Assert.True(viewer.Paused);
        int at = viewer.Position;
        Press(viewer, PadButton.DPadRight, blend);
        Assert.Equal(at + 1, viewer.Position);
        Press(viewer, PadButton.RightShoulder, blend);
        Assert.Equal(2f, viewer.Speed);
        Press(viewer, PadButton.LeftShoulder, blend);
        Press(viewer, PadButton.LeftShoulder, blend);
        // The right shoulder doubled the speed from 1 to 2, and two left presses halve it twice,
        // through 1 to 0.5.
        Assert.Equal(0.5f, viewer.Speed);
        Press(viewer, PadButton.B, blend);
        Assert.True(viewer.Closed);
    }

    [Fact]
    public void PlayingToTheEndStopsThereAndSpaceStartsAgain()
    {
        var r = RecordSteering(90);
        var blend = new StepInterpolator();
        using var viewer = new ReplayViewer(Host(r), () => Host(r), 0, r.StepCount, StartupAssets.OnDemand(), null, ownsFirst: false);
        Press(viewer, Key.Up, blend);
        Press(viewer, Key.Up, blend);
        Press(viewer, Key.Up, blend);
        // Two Up presses alone give speed 4, at which 40 frames would cover 160 steps, so the 90
        // recorded ones are certain to run out and the viewer must stop at the last.
        for (int i = 0; i < 40; i++) viewer.Frame(1f / 60f, blend);
        Assert.Equal(90, viewer.Position);
        Assert.True(viewer.Paused);
        Press(viewer, Key.Space, blend);
        Assert.False(viewer.Paused);
        // A range is used because the press's own frame may already have played some steps at the
        // raised speed; what matters is that the run is near its start again, not at 90.
        Assert.InRange(viewer.Position, 1, 20);
    }
}
