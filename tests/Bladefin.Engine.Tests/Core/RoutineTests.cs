/*
 * Checks how routines and delayed invokes on a component are resumed, nested, stopped and logged
 * as the world's clock moves. xUnit builds the class anew for each test case, so the world, host
 * and log start fresh. Tests start iterator methods on the host, drive time with Tick for one
 * frame or Advance for a span, then compare the shared log. StartRoutine runs the body up to its
 * first yield at once, so entries can appear before the first Tick.
 */
using System.Collections;

namespace Bladefin.Engine.Tests.Core;

public sealed class RoutineTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();
    private readonly Host _host;

    public RoutineTests() { _host = _world.CreateObject("host").AddComponent<Host>(); }

    private sealed class Host : Component { }

    /// <summary>
    /// Logs its text once the given wait is over; nothing is logged at the start, because the first
    /// step is the yield.
    /// </summary>
    private IEnumerator After(Wait wait, string what)
    {
        yield return wait;
        _log.Add(what);
    }

    [Fact]
    public void ScaledWaitsIgnorePausedTimeWhileRealWaitsAndUnscaledInvokesRunThrough()
    {
        _host.StartRoutine(After(Wait.Seconds(1f), "scaled"));
        _host.StartRoutine(After(Wait.RealSeconds(1f), "real"));
        _host.Invoke(() => _log.Add("invoke-real"), 1f, unscaled: true);
        _host.Invoke(() => _log.Add("invoke-scaled"), 1f);

        // Zero scale stops scaled time only. The two advances give 0.5 + 0.6 = 1.1 real seconds,
        // enough for the real waits, while the scaled ones have counted nothing.
        _world.Time.TimeScale = 0f;
        _world.Advance(0.5f);
        Assert.Empty(_log);
        _world.Advance(0.6f);
        Assert.Equal(new[] { "real", "invoke-real" }, _log);

        _world.Advance(5f);
        Assert.Equal(2, _log.Count);
        _world.Time.TimeScale = 1f;
        // Scaled time now reaches 0.9, still short of 1; the next 0.15 brings it to 1.05 and
        // releases both scaled entries, in the order they were started.
        _world.Advance(0.9f);
        Assert.Equal(2, _log.Count);
        _world.Advance(0.15f);
        Assert.Equal(new[] { "real", "invoke-real", "scaled", "invoke-scaled" }, _log);
    }

    [Fact]
    public void ASecondsWaitEndsInTheFrameItsTimeHasPassed()
    {
        _host.StartRoutine(After(Wait.Seconds(0.1f), "done"));
        // Five frames are about 0.083 seconds, less than 0.1; the sixth reaches it.
        for (int i = 0; i < 5; i++) _world.Tick(1 / 60f);
        Assert.Empty(_log);
        _world.Tick(1 / 60f);
        Assert.Equal(new[] { "done" }, _log);
    }

    private sealed class StartsWaitInUpdate : Component
    {
        public List<string> log;
        /// <summary>
        /// Holds the frame in which the routine was started; -1 means not yet, which lets Update
        /// start it only once.
        /// </summary>
        public long startedAt = -1;
        protected override void Update()
        {
            if (startedAt >= 0) return;
            startedAt = Time.FrameCount;
            StartRoutine(Mark());
        }
        private IEnumerator Mark() { yield return Wait.Seconds(0.05f); log.Add($"done after {Time.FrameCount - startedAt}"); }
    }

    [Fact]
    public void AWaitStartedDuringAFrameDoesNotCountThatFrame()
    {
        _world.CreateObject().AddComponent<StartsWaitInUpdate>().log = _log;
        _world.Advance(0.2f);
        // 0.05 seconds is three frames of 1/60. They are counted from the frame after the start;
        // counting the starting frame as well would give 2.
        Assert.Equal(new[] { "done after 3" }, _log);
    }

    private IEnumerator Outer()
    {
        _log.Add("outer-start");
        // Yielding an IEnumerator runs it as a nested routine, whereas yielding the Routine below
        // waits for one that is already running on its own.
        yield return Inner();
        _log.Add("outer-after-inner");
        var other = _host.StartRoutine(After(Wait.Seconds(0.2f), "other"));
        yield return other;
        _log.Add("outer-end");
    }

    private IEnumerator Inner()
    {
        _log.Add("inner-start");
        yield return Wait.Seconds(0.1f);
        _log.Add("inner-end");
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterOneGoesOn()
    {
        var r = _host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer-start", "inner-start" }, _log);
        _world.Advance(0.15f);
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-after-inner" }, _log);
        // The wait of 0.2 begins only when the inner one ends, a little after 0.1, so 0.45 seconds
        // in total covers both.
        _world.Advance(0.3f);
        Assert.Equal("other outer-end", string.Join(" ", _log.Skip(4)));
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// Has no end of its own, so it logs once at the start and once per frame until something stops
    /// it.
    /// </summary>
    private IEnumerator Ticker(string name)
    {
        while (true)
        {
            _log.Add(name);
            yield return null;
        }
    }

    [Fact]
    public void StoppingOneLeavesTheOthersAndStoppingAllEndsThem()
    {
        var a = _host.StartRoutine(Ticker("a"));
        _host.StartRoutine(Ticker("b"));
        _world.Tick(1 / 60f);
        _host.StopRoutine(a);
        // Clearing after the stop leaves only what the next frame writes, so a single "b" shows
        // that the other routine went on.
        _log.Clear();
        _world.Tick(1 / 60f);
        Assert.Equal(new[] { "b" }, _log);
        Assert.True(a.IsDone);

        _host.StopAllRoutines();
        _log.Clear();
        _world.Advance(0.1f);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void RoutinesEndWithTheirComponent(string how)
    {
        var r = _host.StartRoutine(Ticker("t"));
        // A pending invoke must end with the component too; its 0.2 seconds would run out within
        // the advance below.
        _host.Invoke(() => _log.Add("late call"), 0.2f);
        _world.Tick(1 / 60f);
        switch (how)
        {
            case "disable": _host.enabled = false; break;
            case "deactivate": _host.gameObject.SetActive(false); break;
            default: _world.Destroy(_host.gameObject); break;
        }
        _log.Clear();
        _world.Advance(0.5f);
        // Switching the component back on must not revive what was ended. Both flags are set
        // whichever one was cleared, and a destroyed host is left alone.
        if (how != "destroy") { _host.enabled = true; _host.gameObject.SetActive(true); _world.Advance(0.5f); }
        Assert.Empty(_log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void UntilAndEndOfFrameResumeAtTheirPoints()
    {
        bool ready = false;
        _host.StartRoutine(After(Wait.Until(() => ready), "until"));
        _host.StartRoutine(After(Wait.EndOfFrame, "end-of-frame"));
        Assert.Empty(_log);
        // The condition is still false in this frame, so only the end-of-frame wait resumes,
        // within the same Tick.
        _world.Tick(1 / 60f);
        Assert.Equal(new[] { "end-of-frame" }, _log);
        ready = true;
        _world.Tick(1 / 60f);
        Assert.Equal(new[] { "end-of-frame", "until" }, _log);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        var lines = new MemoryLogSink();
        _world.Log.AddSink(lines);
        // The yield comes first so that the exception is thrown inside Tick and not inside
        // StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        var r = _host.StartRoutine(Bad());
        _world.Tick(1 / 60f);
        Assert.True(r.IsDone);
        Assert.True(lines.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void AThrowingWaitConditionEndsItsRoutineInsteadOfTheFrame()
    {
        var lines = new MemoryLogSink();
        _world.Log.AddSink(lines);
        var r = _host.StartRoutine(After(Wait.Until(() => throw new InvalidOperationException("bad condition")), "never"));
        _host.StartRoutine(Ticker("other"));
        _world.Tick(1 / 60f);
        _world.Tick(1 / 60f);
        Assert.True(r.IsDone);
        Assert.True(lines.Contains(LogLevel.Error, "bad condition"));
        // One entry from the start plus one for each of two ticks: the failed condition cost its
        // sibling on the same host no frame.
        Assert.Equal(3, _log.Count(l => l == "other"));
    }

    [Theory]
    [InlineData("destroy its object")]
    [InlineData("stop all routines")]
    [InlineData("stop itself")]
    public void ARoutineThatEndsItsOwnRunAsItsLastStepLeavesTheFrameRunning(string how)
    {
        var lines = new MemoryLogSink();
        _world.Log.AddSink(lines);
        Routine self = null;
        IEnumerator Last()
        {
            // The wait also makes sure that self has been assigned, since the body starts running
            // before StartRoutine returns.
            yield return Wait.Seconds(0.05f);
            switch (how)
            {
                case "destroy its object": _world.Destroy(_host.gameObject); break;
                case "stop all routines": _host.StopAllRoutines(); break;
                default: self.Stop(); break;
            }
        }
        self = _host.StartRoutine(Last());
        // Needs an object of its own, because two of the cases end all routines on the first host.
        var other = _world.CreateObject("other").AddComponent<Host>();
        other.StartRoutine(Ticker("other"));
        for (int i = 0; i < 10; i++) _world.Tick(1 / 60f);
        Assert.True(self.IsDone);
        // One entry at the start and ten from the ticks, so no frame was cut short when the
        // routine ended itself.
        Assert.Equal(11, _log.Count(l => l == "other"));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void ARoutineThatStopsItselfAndThenFailsStillLeavesItsSiblingsEndingWithTheComponent()
    {
        var lines = new MemoryLogSink();
        _world.Log.AddSink(lines);
        Routine self = null;
        IEnumerator StopThenFail()
        {
            yield return null;
            // Stopping does not abort the code already running, so the throw below is still
            // reached and must be logged.
            self.Stop();
            throw new InvalidOperationException("after stopping");
        }
        var ticker = _host.StartRoutine(Ticker("t"));
        self = _host.StartRoutine(StopThenFail());
        _world.Tick(1 / 60f);
        Assert.True(self.IsDone);
        Assert.True(lines.Contains(LogLevel.Error, "after stopping"));

        // The ticker must still be tracked by its component after the sibling's stop and failure,
        // or disabling would leave it running.
        _host.enabled = false;
        Assert.True(ticker.IsDone);
        _log.Clear();
        _world.Advance(0.1f);
        Assert.Empty(_log);
    }
}
