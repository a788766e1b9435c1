/*
 * Feeds keys, buttons, axes and pointer moves into a world's input state and checks what it
 * reports after the next tick. What is fed shows up only once World.Tick has run, so the tests
 * alternate between feeding and ticking, and edges such as GamepadLost last a single tick. Pad
 * gives the tests a connected pad whose connection edge has already passed. The dead zone tests
 * need no world, as StickDeadZone is called directly.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Input;

public class GamepadStateTests
{
    /// <summary>
    /// The first tick shows the connection edge and the second lets it pass, so a test starts with
    /// the pad connected and no edge pending.
    /// </summary>
    private static World Pad()
    {
        var w = new World();
        w.Input.SetGamepadConnected(true);
        w.Tick(1f / 60f);
        Assert.True(w.Input.GamepadJustConnected);
        w.Tick(1f / 60f);
        return w;
    }

    /// <summary>
    /// Past the edge the length is rescaled as (length - 0.2) / 0.8, so 0.6 gives 0.5 and 1 gives
    /// 1. The push (0.8, 0.8) is 1.13 long and is cut to length 1, about 0.707 per axis. One NaN
    /// axis zeroes the whole stick, including the valid axis.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.6f, 0f, -0.5f)]
    [InlineData(0.8f, 0.8f, 0.70710677f, 0.70710677f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void RadialDeadZoneRescalesFromItsEdgeAndKeepsTheDirection(float x, float y, float ex, float ey)
    {
        var v = StickDeadZone.Apply(new Vector2(x, y), 0.2f);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void DeadZoneIsRadialNotPerAxis()
    {
        // Each axis alone is inside 0.2, the push as a whole is not.
        var v = StickDeadZone.Apply(new Vector2(0.17f, 0.17f), 0.2f);
        // The push is about 0.24 long, so a small part of it gets through, and equal components
        // show that its direction is kept.
        Assert.True(v.Length() > 0f);
        Assert.Equal(v.X, v.Y, 5);
    }

    [Fact]
    public void LosingThePadReleasesItsButtonsWithAnEdgeAndCentresItsAxes()
    {
        var w = Pad();
        var i = w.Input;
        Assert.True(i.GamepadConnected && !i.GamepadJustConnected);
        i.SetPadButton(PadButton.A, true);
        i.SetPadAxis(PadAxis.LeftX, 0.9f);
        w.Tick(1f / 60f);
        Assert.True(i.GetButtonDown(PadButton.A) && i.GetButton(PadButton.A));
        // LeftStick gives back the fed 0.9 as it is, with no dead zone rescaling.
        Assert.Equal(0.9f, i.LeftStick.X);

        // The button and the axis were never released by the test, so the disconnection alone must
        // produce the up edge and the centred stick.
        i.SetGamepadConnected(false);
        w.Tick(1f / 60f);
        Assert.True(i.GamepadLost && !i.GamepadConnected);
        Assert.True(i.GetButtonUp(PadButton.A) && !i.GetButton(PadButton.A));
        Assert.Equal(Vector2.Zero, i.LeftStick);
        w.Tick(1f / 60f);
        Assert.False(i.GamepadLost);
    }

    /// <summary>
    /// Triggers are kept in 0 to 1 and stick axes in -1 to 1. Infinity reads as 0, not as the
    /// nearest limit, so a broken value can't act as a full push.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.RightTrigger, -0.5f, 0f)]
    [InlineData(PadAxis.RightTrigger, 3f, 1f)]
    [InlineData(PadAxis.LeftX, -3f, -1f)]
    [InlineData(PadAxis.LeftY, float.PositiveInfinity, 0f)]
    public void AxesAreKeptInTheirRange(PadAxis axis, float fed, float read)
    {
        var w = Pad();
        w.Input.SetPadAxis(axis, fed);
        w.Tick(1f / 60f);
        Assert.Equal(read, w.Input.GetAxis(axis));
    }

    /// <summary>
    /// Each row feeds one input and gives the expected step, x to the right and y down. A stick at
    /// 0.7 counts as a flick, 0.4 does not.
    /// </summary>
    public static TheoryData<Action<InputState>, int, int> Steps => new()
    {
        { i => i.TapKey(Key.Left), -1, 0 },
        { i => i.TapKey(Key.Down), 0, 1 },
        { i => i.TapButton(PadButton.DPadUp), 0, -1 },
        { i => i.TapButton(PadButton.DPadRight), 1, 0 },
        // Stick y is up, canvas y is down.
        { i => i.SetPadAxis(PadAxis.LeftY, 0.9f), 0, -1 },
        { i => i.SetPadAxis(PadAxis.LeftX, -0.7f), -1, 0 },
        { i => i.SetPadAxis(PadAxis.LeftX, 0.4f), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void ArrowsDPadAndAStickFlickStepMenus(Action<InputState> feed, int x, int y)
    {
        var w = Pad();
        feed(w.Input);
        w.Tick(1f / 60f);
        Assert.Equal((x, y), w.Input.NavigationStep);
    }

    [Fact]
    public void AHeldStickStepsOnceUntilItComesBackToTheMiddle()
    {
        var w = Pad();
        var i = w.Input;
        i.SetPadAxis(PadAxis.LeftX, 1f);
        w.Tick(1f / 60f);
        Assert.Equal((1, 0), i.NavigationStep);
        // The stick is still held over, and holding it does not repeat the step.
        w.Tick(1f / 60f);
        Assert.Equal((0, 0), i.NavigationStep);
        // 0.45 is not far enough back to arm the stick again, so the next full push gives no step;
        // only the return to 0 below does.
        i.SetPadAxis(PadAxis.LeftX, 0.45f);
        w.Tick(1f / 60f);
        i.SetPadAxis(PadAxis.LeftX, 1f);
        w.Tick(1f / 60f);
        Assert.Equal((0, 0), i.NavigationStep);
        i.SetPadAxis(PadAxis.LeftX, 0f);
        w.Tick(1f / 60f);
        i.SetPadAxis(PadAxis.LeftX, 1f);
        w.Tick(1f / 60f);
        Assert.Equal((1, 0), i.NavigationStep);
    }

    /// <summary>
    /// The pad is connected in every row, yet three expect KeyboardMouse, so a connection alone
    /// doesn't switch the device. A trigger at 0.9 counts as use, one at 0.5 does not.
    /// </summary>
    public static TheoryData<Action<InputState>, InputDevice> Devices => new()
    {
        { i => i.TapButton(PadButton.Start), InputDevice.Gamepad },
        { i => i.SetPadAxis(PadAxis.RightTrigger, 0.9f), InputDevice.Gamepad },
        { i => i.SetPadAxis(PadAxis.LeftX, -0.8f), InputDevice.Gamepad },
        // A stick resting a little off centre is not the player picking up the pad.
        { i => i.SetPadAxis(PadAxis.LeftX, 0.3f), InputDevice.KeyboardMouse },
        { i => i.SetPadAxis(PadAxis.RightTrigger, 0.5f), InputDevice.KeyboardMouse },
        { i => i.TapKey(Key.Space), InputDevice.KeyboardMouse },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void LastDeviceFollowsWhatThePlayerTouched(Action<InputState> feed, InputDevice expected)
    {
        var w = Pad();
        feed(w.Input);
        w.Tick(1f / 60f);
        Assert.Equal(expected, w.Input.LastDevice);
    }

    [Fact]
    public void AKeyOrTheMouseTakesBackFromThePad()
    {
        var w = Pad();
        var i = w.Input;
        i.TapButton(PadButton.A);
        w.Tick(1f / 60f);
        Assert.Equal(InputDevice.Gamepad, i.LastDevice);
        // Moving the pointer is enough to switch back; no mouse button is needed.
        i.MovePointer(new Vector2(300, 200));
        w.Tick(1f / 60f);
        Assert.Equal(InputDevice.KeyboardMouse, i.LastDevice);
        i.TapButton(PadButton.B);
        w.Tick(1f / 60f);
        Assert.Equal(InputDevice.Gamepad, i.LastDevice);
        // The same tick that switches the device also reports the action: B as back here, Enter as
        // confirm below.
        Assert.True(i.BackDown);
        i.TapKey(Key.Enter);
        w.Tick(1f / 60f);
        Assert.Equal(InputDevice.KeyboardMouse, i.LastDevice);
        Assert.True(i.ConfirmDown);
    }
}
