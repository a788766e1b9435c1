/*
 * Checks how the world's time drives frames and physics steps. Scaled time follows TimeScale and a
 * cap on long frames, unscaled time follows what was passed in, and the simulated wall clock
 * follows unscaled time. A component counting its FixedUpdate calls shows how many physics steps
 * were run.
 */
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
        // One second gives about 50 steps of 0.02 s; the range leaves room for a step falling
        // either side of the end.
        Assert.InRange(counter.steps, 49, 51);
        double scaled = world.Time.Time, real = world.Time.UnscaledTime;

        world.Time.TimeScale = 0f;
        int before = counter.steps;
        world.Advance(1f);
        Assert.Equal(before, counter.steps);
        Assert.Equal(scaled, world.Time.Time);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(real + 1.0, world.Time.UnscaledTime, 3);
        // The last frame keeps its real length although its scaled length is zero.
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
        // Two seconds at half scale make one scaled second, so again about 50 steps.
        Assert.InRange(counter.steps, 49, 51);
    }

    [Fact]
    public void AStalledFrameIsCappedSoPhysicsDoesNotRunAway()
    {
        var world = new World();
        var counter = world.CreateObject().AddComponent<StepCounter>();
        world.Tick(5f);
        Assert.Equal(world.Time.MaximumDeltaTime, (float)world.Time.Time, 4);
        // The capped frame holds 16 or 17 steps of 0.02 s, where five full seconds would need 250.
        Assert.InRange(counter.steps, 16, 17);
        Assert.Equal(5.0, world.Time.UnscaledTime, 4);
    }

    [Fact]
    public void ASimulatedWallClockMovesWithUnscaledFramesNotWithTheMachine()
    {
        var world = new World();
        var start = new DateTime(2026, 6, 1, 23, 59, 58, DateTimeKind.Utc);
        var clock = new SimulatedWallClock(world.Time, start, TimeSpan.FromHours(2));
        world.Clock = clock;
        Assert.Equal(start, clock.UtcNow);

        // Paused scaled time still moves the calendar, as a real pause would.
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 300; i++) world.Tick(1f / 60f);
        // Real time passes without a tick, and the clock must not notice.
        Thread.Sleep(30);

        Assert.Equal(5.0, (clock.UtcNow - start).TotalSeconds, 6);
        // The margin of 10,000 ticks is one millisecond, enough for the rounding of 300 frames of
        // 1/60 s. The expected value is the start plus the two-hour offset plus five seconds.
        Assert.InRange(clock.Now.Ticks - start.AddHours(2).AddSeconds(5).Ticks, -10_000L, 10_000L);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }
}
