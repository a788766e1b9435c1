/*
 * Checks sequences, which place tweens, intervals and callbacks on one shared timeline. Tests
 * build a sequence, advance the tween world by frames, seconds or single large ticks, and compare
 * values and recorded events with positions worked out by hand. They also cover loops, killing,
 * late additions and the reuse of finished state. A tween added to a sequence is driven by it and
 * no longer runs alone, and a sequence must be filled before its first frame.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void TimelinePlacesAppendJoinInsertIntervalsAndCallbacks()
    {
        var w = new TweenTestWorld();
        var events = new List<(string Name, double At)>();
        // Returns a callback that records its name and the world time at which it ran, so both
        // order and timing can be checked later.
        Action Mark(string name) => () => events.Add((name, w.World.Time.Time));
        float a = 0, b = 0, c = 0, d = 0;
        Tween Make(Func<float> get, Action<float> set, string name, float dur)
            => w.Tweens.To(get, set, 1f, dur).Ease(Ease.Linear).OnComplete(Mark(name));

        var inner = w.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(Mark("inner"));
        // Before the prepend, A runs 0 to 0.5, B 0 to 0.25, D 0.1 to 0.2, cb1 sits at 0.5, C runs
        // 0.75 to 1.25 and cb2 sits at 1.0. PrependInterval shifts them all by 0.5, so C ends at
        // 1.75 and the inner sequence adds 0.1, giving 1.85.
        var seq = w.Tweens.Sequence()
            .Append(Make(() => a, x => a = x, "A", 0.5f))
            .Join(Make(() => b, x => b = x, "B", 0.25f))
            .AppendCallback(Mark("cb1"))
            .AppendInterval(0.25f)
            .Append(Make(() => c, x => c = x, "C", 0.5f))
            .Insert(0.1f, Make(() => d, x => d = x, "D", 0.1f))
            .InsertCallback(1.0f, Mark("cb2"))
            .PrependInterval(0.5f)
            .Append(inner)
            .OnComplete(Mark("seq"));

        Assert.Equal(1.85f, seq.Duration, 4);
        // The tweens and the inner sequence now belong to the outer one, so the manager counts one
        // entry.
        Assert.Equal(1, w.Tweens.Count);
        w.Seconds(1.0f);
        Assert.Equal(0f, c); // not reached yet, so untouched
        w.Seconds(0.5f);
        // C runs from 1.25 to 1.75, so at 1.5 it is halfway.
        Assert.Equal(0.5f, c, 2);
        w.Seconds(0.5f);

        Assert.Equal(new[] { "D", "B", "A", "cb1", "cb2", "C", "inner", "seq" }, events.Select(e => e.Name).ToArray());
        var expected = new[] { 0.7, 0.75, 1.0, 1.0, 1.5, 1.75, 1.85, 1.85 };
        // An event fires in the first frame that reaches its time, so it may be up to one frame
        // late. The small lower margin is for rounding.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(events[i].At, expected[i] - 1e-4, expected[i] + TweenTestWorld.Frame);
        Assert.False(seq.IsActive);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void ChildReadsItsStartValueWhenTheSequenceReachesIt()
    {
        var w = new TweenTestWorld();
        // The second tween adds 5 to the value it finds when its turn comes: 10 + 5 = 15. Had it
        // read the start value when it was created, it would end at 5.
        w.Tweens.Sequence()
            .Append(w.ValueTo(10f, 0.5f))
            .Append(w.ValueTo(5f, 0.5f).Relative());
        w.Seconds(1f);
        Assert.Equal(15f, w.Value);
    }

    [Fact]
    public void RestartingSequenceRewindsChildrenAndCallsItsCallbacksEachCycle()
    {
        var w = new TweenTestWorld();
        int starts = 0, completes = 0;
        w.Tweens.Sequence()
            .InsertCallback(0f, () => starts++)
            .Append(w.ValueTo(10f, 0.5f))
            .Append(w.ValueTo(20f, 0.5f))
            .Loops(2)
            .OnComplete(() => completes++);

        w.World.Tick(0.75f);
        Assert.Equal(15f, w.Value, 3);
        // This tick crosses the end of the first cycle at 1.0. The total of 1.25 is 0.25 into the
        // second cycle, halfway from 0 to 10, and the callback at 0 has run again.
        w.World.Tick(0.5f);
        Assert.Equal(5f, w.Value, 3);
        Assert.Equal(2, starts);
        // OnComplete belongs to the whole run, not to a cycle, so it is called once after both
        // loops.
        w.World.Tick(1f);
        Assert.Equal(20f, w.Value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void YoyoSequencePlaysBackThroughItsChildrenAndCallbacks()
    {
        var w = new TweenTestWorld();
        int passes = 0;
        var seq = w.Tweens.Sequence()
            .Append(w.ValueTo(10f, 0.5f))
            .Append(w.ValueTo(20f, 0.5f))
            .InsertCallback(0.75f, () => passes++)
            .Loops(2, LoopType.Yoyo);

        // The second loop runs backwards, so 1.25 mirrors to 0.75 on the timeline, where the value
        // is 15. At 1.75 it mirrors to 0.25, which gives 5.
        w.World.Tick(1.25f);
        Assert.Equal(15f, w.Value, 3);
        w.World.Tick(0.5f);
        Assert.Equal(5f, w.Value, 3);
        w.World.Tick(1f);
        Assert.Equal(0f, w.Value);
        // The callback at 0.75 is met once on the way forward and once on the way back.
        Assert.Equal(2, passes);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void KillingSequenceKillsItsChildrenAndAddedTweensNoLongerRunAlone()
    {
        var w = new TweenTestWorld();
        int childKills = 0, childCompletes = 0;
        var child = w.ValueTo(10f, 1f).OnKill(() => childKills++).OnComplete(() => childCompletes++);
        var seq = w.Tweens.Sequence().AppendInterval(1f).Append(child);
        w.Seconds(0.5f);
        Assert.Equal(0f, w.Value); // driven by the sequence, which has not reached it

        seq.Kill();
        // Runs well past the child's own length, to show that killing the sequence ends the child
        // and does not set it free to run by itself.
        w.Seconds(2f);

        Assert.False(child.IsActive);
        Assert.Equal(1, childKills);
        Assert.Equal(0, childCompletes);
        Assert.Equal(0f, w.Value);
    }

    [Fact]
    public void StartedSequenceRefusesNewTweens()
    {
        var w = new TweenTestWorld();
        var seq = w.Tweens.Sequence().AppendInterval(1f);
        w.Frames(1);
        var late = w.ValueTo(1f, 0.1f);
        // One frame has passed, so the sequence refuses the tween with a warning and leaves it
        // with the manager. It finishes its 0.1 seconds alone, and Duration stays 1.
        seq.Append(late);
        w.Seconds(0.2f);

        Assert.True(w.Log.Contains(LogLevel.Warning, "already playing"));
        Assert.Equal(1f, w.Value); // it ran on its own
        Assert.Equal(1f, seq.Duration);
    }

    [Fact]
    public void RecycledSequenceStateIsNeverSharedByTwoLaterTweens()
    {
        var w = new TweenTestWorld();
        // Children made after their sequence sit after it in the manager's books; killed at once,
        // all three are put away together.
        var seq = w.Tweens.Sequence();
        seq.Append(w.ValueTo(1f, 0.1f)).Append(w.ValueTo(2f, 0.1f));
        seq.Kill();

        // Three new tweens with different targets follow the three that were put away. If two of
        // them shared one recycled state, the count would fall short of 3 or a variable would miss
        // its own target.
        float a = 0f, b = 0f, c = 0f;
        w.Tweens.To(() => a, x => a = x, 1f, 0.5f);
        w.Tweens.To(() => b, x => b = x, 2f, 0.5f);
        w.Tweens.To(() => c, x => c = x, 3f, 0.5f);
        w.Frames(1);
        Assert.Equal(3, w.Tweens.Count);
        w.Seconds(0.5f);

        Assert.Equal((1f, 2f, 3f), (a, b, c));
        Assert.Equal(0, w.Tweens.Count);
    }
}
