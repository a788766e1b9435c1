/*
 * Checks how tweens end: by a kill through the handle, the target or the whole manager, by a
 * forced completion, or by an exception in a setter. The tests start tweens in a fresh
 * TweenTestWorld, step its time by hand, and compare the final value with counters raised by the
 * callbacks. Kill and complete are kept apart throughout: a plain kill must leave the completion
 * callback silent, while a completing kill must raise it once. Handles are used after their tween
 * has ended, because the manager reuses tween state and an old handle must not reach it.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Tweens;

public class TweenKillTests
{
    [Fact]
    public void KilledTweenCallsNothingMoreAndStopsMoving()
    {
        var w = new TweenTestWorld();
        int updates = 0, completes = 0, kills = 0;
        var t = w.ValueTo(10f, 1f).OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        w.Seconds(0.5f);
        // Value and update count are sampled before the kill, so the later asserts compare with
        // the moment of death. Half of a linear 0 to 10 run gives about 5.
        float at = w.Value;
        int updatesAtKill = updates;

        t.Kill();
        w.Seconds(1f);

        Assert.InRange(at, 4.9f, 5.1f);
        Assert.Equal(at, w.Value);
        Assert.Equal(updatesAtKill, updates);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCompletesOnce()
    {
        var w = new TweenTestWorld();
        int completes = 0;
        var target = new object();
        var t = w.ValueTo(10f, 1f).Loops(3, LoopType.Yoyo).SetTarget(target).OnComplete(() => completes++);
        w.Seconds(0.25f);

        Assert.Equal(1, w.Tweens.Kill(target, complete: true));
        w.Seconds(2f);
        // The tween has already completed, so these two calls must do nothing; a second completion
        // would raise the counter to 2.
        t.Complete();
        t.Kill(true);

        // Three yoyo cycles end at the far end.
        Assert.Equal(10f, w.Value);
        Assert.Equal(1, completes);
        Assert.True(t.IsComplete);
        Assert.Equal(0, w.Tweens.Kill(target));
    }

    [Fact]
    public void CompletingAnEndlessLoopFinishesTheCurrentCycle()
    {
        var w = new TweenTestWorld();
        int completes = 0;
        var t = w.ValueTo(10f, 1f).Loops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        w.Seconds(1.5f); // in the second cycle, coming back

        // An endless loop has no last cycle to jump to. At 1.5 s the second cycle is running from
        // 10 back to 0, so completing lands on 0.
        t.Complete();

        Assert.Equal(0f, w.Value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void CompletingADelayedCallCallsItNowAndOnlyOnce()
    {
        var w = new TweenTestWorld();
        int calls = 0;
        var call = w.Tweens.DelayedCall(5f, () => calls++);
        w.Frames(1);
        call.Complete();
        // Runs past the original 5 s due time, which would expose a second call.
        w.Seconds(6f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TweenKillingItselfInItsUpdateNeverCompletes()
    {
        var w = new TweenTestWorld();
        int completes = 0;
        // Declared before the assignment because the lambda captures the variable. With a duration
        // of 0 the first update is also the last, so the kill has to be noticed between update and
        // completion.
        Tween t = null;
        t = w.ValueTo(1f, 0f).OnUpdate(() => t.Kill()).OnComplete(() => completes++);
        w.Frames(2);

        Assert.Equal(0, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void StaleHandleCannotTouchTheTweenThatReusedItsState()
    {
        var w = new TweenTestWorld();
        var first = w.ValueTo(1f, 0.1f);
        w.Seconds(0.2f); // completes and its state goes back to the manager
        Assert.False(first.IsActive);

        float other = 0f;
        var second = w.Tweens.To(() => other, x => other = x, 10f, 1f).Ease(Ease.Linear);
        first.Kill();
        first.Pause();
        // If the old handle still reached the reused state, this callback would hang on the second
        // tween and throw when that one completes.
        first.OnComplete(() => throw new InvalidOperationException("stale"));
        w.Seconds(1f);

        Assert.True(first.IsComplete);
        Assert.True(second.IsComplete);
        Assert.Equal(10f, other);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void KillAllAndKillByTargetCountWhatTheyKill()
    {
        var w = new TweenTestWorld();
        var a = new object();
        int kills = 0;
        w.ValueTo(1f, 1f).SetTarget(a).OnKill(() => kills++);
        w.ValueTo(1f, 1f).SetTarget(a).OnKill(() => kills++);
        w.ValueTo(1f, 1f);
        w.Tweens.DelayedCall(1f, () => { });

        Assert.True(w.Tweens.IsTweening(a));
        Assert.Equal(2, w.Tweens.Kill(a));
        Assert.False(w.Tweens.IsTweening(a));
        Assert.Equal(2, kills);
        // The two left are the tween without a target and the delayed call, which counts as a
        // tween too.
        Assert.Equal(2, w.Tweens.Count);
        Assert.Equal(2, w.Tweens.KillAll());
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void FailingSetterKillsOnlyThatTweenWithOneLogLine()
    {
        var w = new TweenTestWorld();
        int completes = 0;
        w.Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f).OnComplete(() => completes++);
        var healthy = w.ValueTo(1f, 0.5f);
        w.Seconds(1f);

        Assert.Equal(0, completes);
        // The world runs for about 60 frames, so a single error line shows the failing setter was
        // not called again.
        Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(healthy.IsComplete);
        Assert.Equal(1f, w.Value);
    }
}
