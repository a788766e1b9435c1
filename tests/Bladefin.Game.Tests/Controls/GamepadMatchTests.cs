/*
 * Plays matches with a FakeGamepad and checks steering, rushing and pausing. Match builds the
 * fixture, plugs a pad into slot 0 and starts the game; a test then changes the pad's state and
 * runs the rig so that the input layer picks it up. Results are read from the player, the pause
 * panel and the time scale.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Controls;

/// <summary>A match played with a fake pad through the input layer.</summary>
public sealed class GamepadMatchTests
{
    private static (MatchFixture F, PadRig Rig, GameController Game) Match(LaunchOptions options = null)
    {
        var f = new MatchFixture(1, options);
        var rig = new PadRig(f);
        rig.Pad.Plug(0);
        var gc = f.StartMatch();
        rig.Run(1f);
        return (f, rig, gc);
    }

    // How far the heading moved towards straight down in half a second of the stick held at that push.
    private static float TurnDown(float push)
    {
        var (_, rig, gc) = Match();
        var t = gc.Player.transform;
        // The heading starts at a known 0, so the angle measured at the end is the whole turn. Its
        // sign is dropped, so this gives how far the player turned and not which way.
        t.Angle = 0f;
        rig.Pad.Push(PadAxis.LeftY, -push);
        rig.Run(0.25f);
        return MathF.Abs(MathEx.DeltaAngle(t.Angle, 0f));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.15f, false)]
    [InlineData(0.3f, true)]
    [InlineData(1f, true)]
    public void TheLeftStickSteersOnlyPastItsDeadZone(float push, bool turns)
    {
        // More than one degree counts as turning. A push of 0.15 must stay below that and 0.3 must
        // go past it, so the edge of the dead zone lies between the two.
        Assert.Equal(turns, TurnDown(push) > 1f);
    }

    [Fact]
    public void ALightPushTurnsGentlerThanAFullOne()
    {
        float light = TurnDown(0.35f), full = TurnDown(1f);
        // The light push has to turn the player by more than a degree, or a stick that did nothing
        // would pass as gentle, and by less than 70 percent of the full turn.
        Assert.True(light > 1f && light < full * 0.7f, $"light {light}, full {full}");
    }

    /// <summary>
    /// Either trigger or A starts a rush. A trigger at 0.3 is not pressed far enough and Y is not a
    /// rush button.
    /// </summary>
    public static TheoryData<Action<FakeGamepad>, bool> Rushes => new()
    {
        { p => p.Push(PadAxis.RightTrigger, 0.9f), true },
        { p => p.Push(PadAxis.LeftTrigger, 1f), true },
        { p => p.Hold(PadButton.A), true },
        { p => p.Push(PadAxis.RightTrigger, 0.3f), false },
        { p => p.Hold(PadButton.Y), false },
    };

    [Theory]
    [MemberData(nameof(Rushes))]
    public void ATriggerOrARushes(Action<FakeGamepad> press, bool rushes)
    {
        var (_, rig, gc) = Match();
        press(rig.Pad);
        rig.Run(0.1f);
        Assert.Equal(rushes, gc.Player.IsBurst);
    }

    [Fact]
    public void StartPausesTheMatchAndStartAgainResumesIt()
    {
        var (f, rig, gc) = Match();
        var pause = f.World.FindObjectOfType<PausePanel>(true);
        rig.Tap(PadButton.Start);
        Assert.True(pause.IsShown);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The position is taken once the game is paused and must be exactly the same after half a
        // second of running.
        var held = gc.Player.transform.Position2D;
        rig.Run(0.5f);
        Assert.Equal(held, gc.Player.transform.Position2D);
        rig.Tap(PadButton.Start);
        Assert.False(pause.IsShown);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// The device used last decides: pulling the pad out pauses after a pad button, but not after a
    /// key press. With the autopilot steering it does not pause even though the pad was used last.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void APadPulledOutWhileSteeringWithItPausesTheMatch(bool padUsedLast, bool autopilot, bool pauses)
    {
        var (f, rig, gc) = Match(new LaunchOptions { Autopilot = autopilot });
        if (padUsedLast) rig.Tap(PadButton.X);
        else { f.World.Input.TapKey(Key.F1); rig.Tick(); }
        rig.Pad.Unplug(0);
        rig.Run(0.2f);
        var pause = f.World.FindObjectOfType<PausePanel>(true);
        Assert.Equal(pauses, pause.IsShown);
        // The count shows that the pause came from the lost pad, and that it happened once over
        // the several frames that ran without it.
        Assert.Equal(pauses ? 1 : 0, f.World.FindObjectOfType<FocusPause>().PadPauses);
        Assert.Equal(pauses, f.World.Time.TimeScale == 0f);
        Assert.NotNull(gc.Player);
    }

    [Fact]
    public void APadPluggedInDuringTheMatchSteersAtOnce()
    {
        var f = new MatchFixture();
        var rig = new PadRig(f);
        var gc = f.StartMatch();
        rig.Run(1f);
        var t = gc.Player.transform;
        // The pad goes into slot 1 after the match has begun, so the input layer must notice new
        // pads while running and not look at slot 0 alone.
        rig.Pad.Plug(1);
        rig.Pad.Push(PadAxis.LeftX, -1f, slot: 1);
        t.Angle = 90f;
        rig.Run(0.5f);
        // The heading starts at 90 and the stick points left, at 180. Ending within 45 degrees
        // means that at least half of the turn was made in half a second.
        Assert.True(MathF.Abs(MathEx.DeltaAngle(t.Angle, 180f)) < 45f, "heading " + t.Angle);
    }
}
