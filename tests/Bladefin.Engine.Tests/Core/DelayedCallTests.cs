/*
 * Checks a reusable delayed call that is tied to an owner component. Start arms it or starts its
 * wait over, Cancel or switching the owner off drops it, and Pending tells whether it still waits.
 * The tests advance the world by known times and read a log of what fired, and the last one
 * measures that repeated use allocates nothing.
 */
using System.Collections;
using Bladefin.Testing;

namespace Bladefin.Engine.Tests.Core;

public sealed class DelayedCallTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();
    private readonly Host _host;

    public DelayedCallTests() { _host = _world.CreateObject("host").AddComponent<Host>(); }

    private sealed class Host : Component { }

    [Fact]
    public void ArmingAgainWhileItWaitsStartsTheWaitOverAndCallsOnce()
    {
        var call = new DelayedCall(_host, () => _log.Add("call"));
        call.Start(1f);
        _world.Advance(0.5f);
        call.Start(1f);
        _world.Advance(0.8f);
        // At 1.3 s the first deadline of 1.0 has passed, but arming again at 0.5 moved it to 1.5.
        // The next 0.3 s reach 1.6 and fire it.
        Assert.Empty(_log);
        Assert.True(call.Pending);
        _world.Advance(0.3f);
        Assert.Equal(new[] { "call" }, _log);
        Assert.False(call.Pending);
        // Extra time would bring out a leftover call from the first arming.
        _world.Advance(3f);
        Assert.Single(_log);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("disable the owner")]
    [InlineData("deactivate the owner's object")]
    public void ADroppedCallNeverComesAndTheCallCanBeArmedAgain(string how)
    {
        var call = new DelayedCall(_host, () => _log.Add("call"));
        call.Start(0.5f, unscaled: true);
        _world.Advance(0.2f);
        switch (how)
        {
            case "cancel": call.Cancel(); break;
            case "disable the owner": _host.enabled = false; break;
            default: _host.gameObject.SetActive(false); break;
        }
        // Well past the 0.5 s deadline, so a call that was merely paused would have come by now.
        _world.Advance(1f);
        Assert.Empty(_log);
        Assert.False(call.Pending);

        // Both switches are turned back on whichever case ran, because the owner must be active to
        // arm the call.
        _host.enabled = true;
        _host.gameObject.SetActive(true);
        Assert.True(call.Start(0.5f, unscaled: true));
        _world.Advance(0.6f);
        Assert.Equal(new[] { "call" }, _log);
    }

    [Fact]
    public void AnInactiveOwnerRefusesToArmIt()
    {
        var call = new DelayedCall(_host, () => _log.Add("call"));
        _host.gameObject.SetActive(false);
        Assert.False(call.Start(0.1f));
        Assert.False(call.Pending);
    }

    [Fact]
    public void ArmedFromInsideItsOwnCallItCallsAgainLater()
    {
        // Declared before it is created so that the lambda can refer to the call it belongs to.
        DelayedCall call = null;
        call = new DelayedCall(_host, () =>
        {
            _log.Add("call " + _world.Time.FrameCount);
            // The third call does not arm again. Three calls need about 1.5 s, so the 3 s below
            // would also show a fourth.
            if (_log.Count < 3) call.Start(0.5f);
        });
        call.Start(0.5f);
        _world.Advance(3f);
        Assert.Equal(3, _log.Count);
        Assert.False(call.Pending);
    }

    private IEnumerator After(float seconds, string what)
    {
        yield return Wait.Seconds(seconds);
        _log.Add(what);
    }

    [Fact]
    public void ArmedAgainItRunsAfterTheRoutinesStartedBeforeIt()
    {
        var call = new DelayedCall(_host, () => _log.Add("call"));
        call.Start(0.5f);
        _host.StartRoutine(After(0.5f, "routine"));
        // In the same frame: the finished routine of the first arming is still listed when it is armed again.
        call.Start(0.5f);
        _world.Advance(1f);
        // Both are due in the same frame, and arming again places the call behind the routine that
        // started in between.
        Assert.Equal(new[] { "routine", "call" }, _log);
    }

    [Fact]
    public void ArmingAndFiringAgainAndAgainAllocatesNothing()
    {
        int calls = 0;
        var call = new DelayedCall(_host, () => calls++);
        // The first rounds let caches and lists grow before measuring. A wait of 0.02 s is longer
        // than one frame of 1/60 s, so two ticks are needed for it to fire.
        for (int i = 0; i < 20; i++) { call.Start(0.02f); _world.Tick(1f / 60f); _world.Tick(1f / 60f); }
        int warm = calls;
        long bytes = Allocations.LeastOfThree(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                call.Start(0.02f);
                _world.Tick(1f / 60f);
                _world.Tick(1f / 60f);
                // Every third round also arms and cancels, so dropping a call is measured too.
                if (i % 3 == 0) { call.Start(1f); call.Cancel(); }
            }
        });
        // Without this check, zero bytes could simply mean that the calls had stopped firing.
        Assert.True(calls - warm > 150, $"{calls - warm} calls");
        Assert.Equal(0, bytes);
    }
}
