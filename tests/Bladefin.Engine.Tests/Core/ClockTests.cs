namespace Bladefin.Engine.Tests.Core;

public sealed class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    [Fact]
    public void ATimeScaleOfZeroStopsScaledTimeAndPhysicsButNotRealTime()
    {
        var world = new World();
        var counter = world.CreateObject().AddComponent<StepCounter>();
        world.Advance(1f);
        Assert.InRange(counter.steps, 49, 51);
        double scaled = world.Time.Time, real = world.Time.UnscaledTime;

        world.Time.TimeScale = 0f;
        int before = counter.steps;
        world.Advance(1f);
        Assert.Equal(before, counter.steps);
        Assert.Equal(scaled, world.Time.Time);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(real + 1.0, world.Time.UnscaledTime, 3);
        Assert.Equal(1 / 60f, world.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void AHalfTimeScaleHalvesScaledTimeAndPhysicsSteps()
    {
        var world = new World();
        var counter = world.CreateObject().AddComponent<StepCounter>();
        world.Time.TimeScale = 0.5f;
        world.Advance(2f);
        Assert.Equal(1.0, world.Time.Time, 3);
        Assert.InRange(counter.steps, 49, 51);
    }

    [Fact]
    public void AStalledFrameIsCappedSoPhysicsDoesNotRunAway()
    {
        var world = new World();
        var counter = world.CreateObject().AddComponent<StepCounter>();
        world.Tick(5f);
        Assert.Equal(world.Time.MaximumDeltaTime, (float)world.Time.Time, 4);
        Assert.InRange(counter.steps, 16, 17);
        Assert.Equal(5.0, world.Time.UnscaledTime, 4);
    }
}
