using Bladefin.Desktop.App;

namespace Bladefin.Desktop.Tests.App;

/// <summary>The window turns frames of any length into whole fixed steps, keeping the rest for the next frame and dropping what a slow machine cannot catch up.</summary>
public class FixedStepTests
{
    [Theory]
    // display rate, frames, steps expected over them
    [InlineData(60.0, 600, 600)]
    [InlineData(59.9, 600, 600)]
    [InlineData(75.0, 750, 600)]
    [InlineData(144.0, 1440, 600)]
    [InlineData(30.0, 300, 600)]
    [InlineData(20.0, 200, 600)]
    // Below 15 frames a second four steps a frame is all there is: the game slows down.
    [InlineData(10.0, 100, 400)]
    public void FramesOfAnyRateGiveTheGameTimeInWholeSteps(double hz, int frames, int expected)
    {
        float pending = 0f;
        int steps = 0, most = 0;
        for (int i = 0; i < frames; i++)
        {
            int n = WindowRunner.TakeSteps(ref pending, (float)(1.0 / hz), 1f, WindowRunner.MaxStepsPerFrame);
            steps += n;
            most = Math.Max(most, n);
            Assert.InRange(pending, 0f, 1f / 60f);
        }
        Assert.InRange(steps, expected - 1, expected + 1);
        Assert.True(most <= WindowRunner.MaxStepsPerFrame);
    }

    [Theory]
    [InlineData(0.25f, 240, 60)]
    [InlineData(8f, 60, 480)]
    public void SpeedScalesTheStepsTaken(float speed, int frames, int expected)
    {
        float pending = 0f;
        int steps = 0;
        for (int i = 0; i < frames; i++) steps += WindowRunner.TakeSteps(ref pending, 1f / 60f, speed, 40);
        Assert.InRange(steps, expected - 1, expected + 1);
    }
}
