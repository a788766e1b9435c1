/*
 * Feeds a fake pad through GamepadReader into a match world's input, one read per frame, and
 * checks what the input reports. The first test follows which slot the reader holds, with -1 for
 * none, as pads come and go. The second counts navigation steps while a direction stays held.
 * Plugging and holding take effect only at the next Tick.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;

namespace Bladefin.Game.Tests.Controls;

public sealed class GamepadReaderTests
{
    [Fact]
    public void APadPluggedInMidRunIsTakenAndOneLostIsDroppedThenAnotherIsFollowed()
    {
        var rig = new PadRig(new MatchFixture());
        var world = rig.World;
        rig.Tick();
        Assert.False(world.Input.GamepadConnected);
        Assert.Equal(-1, rig.Reader.Pad);

        rig.Pad.Plug(2, "Second");
        // Y is already down when the pad is first read, and that still counts as a press.
        rig.Pad.Hold(PadButton.Y, slot: 2);
        rig.Tick();
        Assert.True(world.Input.GamepadJustConnected);
        Assert.Equal(2, rig.Reader.Pad);
        Assert.Equal("Second", rig.Reader.PadName);
        Assert.True(world.Input.GetButtonDown(PadButton.Y));

        // Y was never let go on the fake pad; losing the pad must release it, or it would stay
        // held.
        rig.Pad.Unplug(2);
        rig.Tick();
        Assert.True(world.Input.GamepadLost);
        Assert.True(world.Input.GetButtonUp(PadButton.Y));
        Assert.Equal(-1, rig.Reader.Pad);

        rig.Pad.Plug(0);
        rig.Pad.Push(PadAxis.LeftY, 0.5f);
        rig.Tick();
        Assert.Equal(0, rig.Reader.Pad);
        Assert.Equal(0.5f, world.Input.LeftStick.Y);
    }

    [Fact]
    public void AHeldDPadRepeatsItsStepLikeAnArrowKey()
    {
        var rig = new PadRig(new MatchFixture());
        rig.Pad.Plug(0);
        rig.Pad.Hold(PadButton.DPadDown);
        int steps = 0, frames = GamepadReader.RepeatDelay + 3 * GamepadReader.RepeatEvery;
        for (int i = 0; i < frames; i++)
        {
            rig.Tick();
            if (rig.World.Input.NavigationStep == (0, 1)) steps++;
            Assert.True(rig.World.Input.GetButton(PadButton.DPadDown));
        }
        // The first press, one repeat once the delay is reached and one at each of the three intervals after it.
        Assert.Equal(5, steps);
        // Only directions repeat: A held for as many frames gives no second press.
        rig.Pad.Hold(PadButton.A);
        for (int i = 0; i < frames; i++) rig.Tick();
        Assert.False(rig.World.Input.GetButtonDown(PadButton.A));
    }
}
