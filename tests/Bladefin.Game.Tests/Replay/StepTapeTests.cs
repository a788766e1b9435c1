/*
 * Writes scripted input steps to a StepTape and reads them back through StepTape.Reader, comparing
 * frame, screen size and focus change step by step. Script drives one InputState and takes a new
 * InputFrame after every BeginFrame, so presses, holds and releases follow from the step before.
 * Further tests bound the size of an idle stretch and take the bytes midway through writing.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Replay;

namespace Bladefin.Game.Tests.Replay;

/// <summary>The tape gives back every step as it was written, and quiet steps cost next to nothing.</summary>
public class StepTapeTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    // A scripted stretch of play: steering keys held for a while, a drag with the pointer, wheel and text, focus lost and back, a resize.
    private static List<(InputFrame Frame, Vector2 Screen, bool? Focus)> Script(int steps)
    {
        var input = new InputState();
        var list = new List<(InputFrame, Vector2, bool?)>();
        for (int i = 0; i < steps; i++)
        {
            // The periods of 90, 200, 7 and 120 steps differ, so changes meet in many
            // combinations. W is down for steps 0 to 44 of each 90, Space for 181 to 199 of each
            // 200.
            input.SetKey(Key.W, i % 90 < 45);
            input.SetKey(Key.Space, i % 200 > 180);
            if (i % 7 == 0) input.TapKey(Key.D);
            bool dragging = i % 120 is > 30 and < 70;
            input.SetPointer(new Vector2(400 + i % 50, 300 - i % 30), dragging);
            if (i % 333 == 0) input.AddWheel(-1f);
            if (i == 50) input.AddText("name");
            // A pad comes, is used, and goes.
            input.SetGamepadConnected(i is >= 20 and < 800, i < 400 ? "Pad One" : "Pad Two");
            if (i is >= 20 and < 800)
            {
                input.SetPadButton(PadButton.A, i % 60 < 10);
                if (i % 45 == 0) input.TapButton(PadButton.DPadDown);
                input.SetPadAxis(PadAxis.LeftX, MathF.Sin(i * 0.05f));
                input.SetPadAxis(PadAxis.LeftTrigger, i % 100 / 100f);
            }
            input.BeginFrame();
            var f = new InputFrame();
            f.Take(input);
            // Null means focus did not change in this step; it is lost at step 100 and comes back
            // at 160.
            bool? focus = i == 100 ? false : i == 160 ? true : null;
            list.Add((f, i < 500 ? Screen : new Vector2(1600, 900), focus));
        }
        return list;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(1000)]
    public void StepsComeBackAsWritten(int steps)
    {
        var script = Script(steps);
        var tape = new StepTape();
        foreach (var (f, screen, focus) in script) tape.Add(f, screen, true, focus);
        var reader = new StepTape.Reader(tape.ToBytes());
        // One frame is reused for the whole read, so anything left over from an earlier step would
        // show as a difference.
        var read = new InputFrame();
        for (int i = 0; i < script.Count; i++)
        {
            Assert.True(reader.Next(read, out var focus), $"step {i} missing");
            Assert.True(script[i].Frame.SameAs(read), $"step {i} differs");
            Assert.Equal(script[i].Focus, focus);
            Assert.Equal(script[i].Screen, reader.Screen);
        }
        // Past the last step Next must return false; Count relies on this to end its loop.
        Assert.False(reader.Next(read, out _));
    }

    [Fact]
    public void AnIdleMinuteStoresAsACountNotAsSteps()
    {
        var tape = new StepTape();
        var idle = new InputFrame { Pointer = new Vector2(5, 5) };
        for (int i = 0; i < 3600; i++) tape.Add(idle, Screen, false, null);
        // 3600 steps in under 32 bytes is more than 112 steps to a byte, which no per-step record
        // could reach.
        Assert.True(tape.ToBytes().Length < 32, $"{tape.ToBytes().Length} bytes for a minute of nothing");
        Assert.Equal(3600, tape.Count);
    }

    [Fact]
    public void TheTapeGoesOnAfterASnapshot()
    {
        var script = Script(300);
        var tape = new StepTape();
        for (int i = 0; i < 150; i++) tape.Add(script[i].Frame, script[i].Screen, true, script[i].Focus);
        // The snapshot must be readable by itself and stay at 150 steps while the tape grows to
        // 300.
        var half = tape.ToBytes();
        for (int i = 150; i < 300; i++) tape.Add(script[i].Frame, script[i].Screen, true, script[i].Focus);
        Assert.Equal(150, Count(half));
        Assert.Equal(300, Count(tape.ToBytes()));
    }

    private static int Count(byte[] bytes)
    {
        var reader = new StepTape.Reader(bytes);
        var f = new InputFrame();
        int n = 0;
        while (reader.Next(f, out _)) n++;
        return n;
    }
}
