/*
 * Checks that tweens end with the object they belong to. Tweens are tied to an object through its
 * transform, a component or an explicit Link, then the object is destroyed or its transform is
 * used as the kill target. Callback counters and the manager's Count show what stopped, and an
 * unrelated tween or sequence member shows what must play on.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Tweens;

public class TweenOwnershipTests
{
    [Fact]
    public void TweensOnAnObjectAndItsChildrenDieWhenItIsDestroyed()
    {
        var w = new TweenTestWorld();
        var go = w.World.CreateObject("fish");
        var child = w.World.CreateObject("fin", go.transform);
        var sprite = child.AddComponent<SpriteRenderer>();
        int calls = 0;
        go.transform.MoveTo(new Vector3(5, 0, 0), 1f).OnUpdate(() => calls++);
        sprite.FadeTo(0f, 1f).OnComplete(() => calls++);
        w.ValueTo(1f, 1f).Link(go).OnUpdate(() => calls++);
        var unrelated = w.ValueTo(1f, 1f);
        w.Frames(1);
        // Taken after one frame, so the counter already holds updates from the living tweens and
        // any later call shows as a difference.
        int before = calls;

        w.World.Destroy(go);
        w.Seconds(1f);

        Assert.Equal(before, calls);
        Assert.Equal(0, w.Tweens.Count);
        Assert.True(unrelated.IsComplete);
    }

    [Fact]
    public void ChildOnADestroyedObjectDropsOutOfItsSequenceWhichPlaysOn()
    {
        var w = new TweenTestWorld();
        var doomed = w.World.CreateObject("doomed");
        int done = 0;
        // Append and Join start together, so the sequence lasts 1 s, the longer of the two.
        // Destroying the object at 0.25 s must not shorten or cancel it.
        var seq = w.Tweens.Sequence()
            .Append(doomed.transform.ScaleTo(2f, 0.5f))
            .Join(w.ValueTo(10f, 1f))
            .OnComplete(() => done++);
        w.Seconds(0.25f);
        var scaleAtDeath = doomed.transform.LocalScale;

        w.World.Destroy(doomed);
        w.Seconds(1f);

        Assert.Equal(scaleAtDeath, doomed.transform.LocalScale);
        Assert.Equal(10f, w.Value);
        Assert.Equal(1, done);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillByTransformStopsTransformTweens()
    {
        var w = new TweenTestWorld();
        var go = w.World.CreateObject("panel");
        go.transform.MoveTo(new Vector3(1, 1, 0), 1f);
        // Neither tween sets a target by hand; the transform methods must register the transform
        // themselves for the kill to count 2.
        go.transform.PunchScale(new Vector3(1, 1, 0), 1f);
        Assert.True(w.Tweens.IsTweening(go.transform));
        Assert.Equal(2, w.Tweens.Kill(go.transform));
        Assert.False(w.Tweens.IsTweening(go.transform));
    }
}
