using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Replay;

namespace Bladefin.Game.Tests.Replay;

/// <summary>What a step's input showed is taken, stored and fed back so the next world reads the very same step.</summary>
public class InputFrameTests
{
    // One step of hand-fed input: pointer (held after, pressed, released), a key (held after, pressed, released), wheel, text.
    public static TheoryData<string, bool, bool, bool, bool, bool, bool> Steps => new()
    {
        // name, pointer held before, pointer press/release sequence..., key held before, key sequence...
        { "press", false, false, true, false, false, true },
        { "release", true, false, false, true, false, false },
        { "click within a step", false, true, false, false, true, false },
        { "let go and press again", true, true, true, true, true, true },
        { "held on", true, false, true, true, false, true },
        { "tap then hold", false, true, true, false, true, true },
    };

    [Fact]
    public void APadPulledOutIsPulledOutAgainWithItsButtonsLetGo()
    {
        var original = new InputState();
        var copy = new InputState();
        var shown = new InputFrame();
        var frame = new InputFrame();
        void Step(Action<InputState> feed)
        {
            feed(original);
            original.BeginFrame();
            frame.Take(original);
            frame.FeedInto(copy, shown);
            copy.BeginFrame();
            shown.CopyFrom(frame);
            var again = new InputFrame();
            again.Take(copy);
            Assert.True(frame.SameAs(again));
            Assert.Equal((original.GamepadLost, original.GamepadConnected, original.GetButtonUp(PadButton.B)), (copy.GamepadLost, copy.GamepadConnected, copy.GetButtonUp(PadButton.B)));
        }
        Step(s => { s.SetGamepadConnected(true, "Pad"); s.SetPadButton(PadButton.B, true); s.SetPadAxis(PadAxis.LeftY, -0.8f); });
        Step(s => s.SetGamepadConnected(false));
        Assert.True(copy.GamepadLost);
        Assert.Equal(0f, copy.GetAxis(PadAxis.LeftY));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void FedBackStepShowsTheSameAsTheStepTaken(string name, bool pointerBefore, bool tapPointer, bool pointerAfter, bool keyBefore, bool tapKey, bool keyAfter)
    {
        var original = new InputState();
        var copy = new InputState();
        var shownBefore = new InputFrame();
        // The step before: both hold what they held.
        Feed(original, pointerBefore, false, pointerBefore, keyBefore, false, keyBefore, new Vector2(10, 20), 0f, "");
        original.BeginFrame();
        var first = new InputFrame();
        first.Take(original);
        first.FeedInto(copy, shownBefore);
        copy.BeginFrame();
        shownBefore.CopyFrom(first);

        Feed(original, pointerBefore, tapPointer, pointerAfter, keyBefore, tapKey, keyAfter, new Vector2(31.5f, -4f), 1.5f, "hé");
        original.BeginFrame();
        var taken = new InputFrame();
        taken.Take(original);
        taken.FeedInto(copy, shownBefore);
        copy.BeginFrame();
        var again = new InputFrame();
        again.Take(copy);
        Assert.True(taken.SameAs(again), name);
        Assert.Equal((original.GamepadJustConnected, original.LastDevice, original.NavigationStep), (copy.GamepadJustConnected, copy.LastDevice, copy.NavigationStep));
        Assert.Equal(original.PointerDelta, copy.PointerDelta);
    }

    // Feeds a step that goes from the held states before to the ones after, with an extra press-release (a tap) when asked.
    private static void Feed(InputState s, bool pointerBefore, bool tapPointer, bool pointerAfter, bool keyBefore, bool tapKey, bool keyAfter, Vector2 at, float wheel, string text)
    {
        if (tapPointer) { s.SetPointer(at, !pointerBefore); s.SetPointer(at, pointerBefore); }
        s.SetPointer(at, pointerAfter);
        if (tapKey) { s.SetKey(Key.Space, !keyBefore); s.SetKey(Key.Space, keyBefore); }
        s.SetKey(Key.Space, keyAfter);
        s.SetKey(Key.W, keyAfter);
        // The pad's A does what the pointer does, its stick follows the pointer.
        s.SetGamepadConnected(true, "Pad One");
        if (tapPointer) { s.SetPadButton(PadButton.A, !pointerBefore); s.SetPadButton(PadButton.A, pointerBefore); }
        s.SetPadButton(PadButton.A, pointerAfter);
        s.SetPadAxis(PadAxis.LeftX, at.X / 40f);
        s.SetPadAxis(PadAxis.RightTrigger, wheel / 2f);
        if (wheel != 0f) s.AddWheel(wheel);
        s.AddText(text);
    }
}
