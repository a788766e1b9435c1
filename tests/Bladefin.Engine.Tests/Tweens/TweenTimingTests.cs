/*
 * Checks where a tween stands at a given time: under time scaling, delays, loops, relative and
 * reversed starts, pauses, and the transform and colour shortcuts. Tests either run 1/60 s frames
 * through Seconds, with ranges for values read midway, or tick one long frame to land on an exact
 * time. Long ticks work because TweenTestWorld raises the cap on frame length. Tweens that are
 * checked midway are mostly linear, so the expected value is simply the elapsed fraction times the
 * distance.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void UnscaledTweensAndCallsRunWhileTimeIsStoppedScaledOnesWait()
    {
        var w = new TweenTestWorld();
        float unscaled = 0f;
        int scaledCalls = 0, realCalls = 0;
        var scaled = w.ValueTo(1f, 0.5f);
        w.Tweens.To(() => unscaled, x => unscaled = x, 1f, 0.5f).Ease(Ease.Linear).Unscaled();
        w.Tweens.DelayedCall(0.5f, () => scaledCalls++);
        w.Tweens.DelayedCall(0.5f, () => realCalls++, unscaled: true);
        w.World.Time.TimeScale = 0f;

        w.Seconds(1f);

        Assert.Equal(0f, w.Value);
        Assert.True(scaled.IsActive);
        Assert.Equal(1f, unscaled);
        Assert.Equal(0, scaledCalls);
        Assert.Equal(1, realCalls);

        // At double speed 0.25 s of real time makes 0.5 s of scaled time, just enough for the
        // tween and the call that had been waiting since the start.
        w.World.Time.TimeScale = 2f;
        w.Seconds(0.25f);
        Assert.Equal(1f, w.Value);
        Assert.Equal(1, scaledCalls);
    }

    [Fact]
    public void DelayHoldsTheStartAndStartValuesAreReadWhenItEnds()
    {
        var w = new TweenTestWorld();
        var t = w.ValueTo(10f, 1f).Delay(0.5f);
        w.Seconds(0.25f);
        w.Value = 4f; // changed during the delay: the tween starts from here
        w.Seconds(0.25f);
        Assert.Equal(4f, w.Value);

        // Half of the 1 s run from 4 to 10 gives 7. Elapsed reads about 0.5, so the delay is not
        // counted in it.
        w.Seconds(0.5f);
        Assert.InRange(w.Value, 6.9f, 7.1f);
        Assert.InRange(t.Elapsed, 0.49f, 0.51f);
        w.Seconds(0.5f);
        Assert.Equal(10f, w.Value);
    }

    /// <summary>
    /// The fraction into the current cycle decides the value. At 1.75 s a yoyo is three quarters of
    /// the way back from 10, giving 2.5, while a restart is three quarters of the way up again,
    /// giving 7.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.75f, 2.5f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 1.75f, 7.5f)]
    public void LoopsPlayTheCycleAgainOrBackwards(LoopType type, float seconds, float expected)
    {
        var w = new TweenTestWorld();
        w.ValueTo(10f, 1f).Loops(3, type);
        w.World.Tick(seconds); // one long frame lands exactly on the time
        Assert.Equal(expected, w.Value, 3);
    }

    [Fact]
    public void YoyoLoopsEndOnTheSideTheirCountSaysAndCompleteOnce()
    {
        var w = new TweenTestWorld();
        int completes = 0;
        var even = w.ValueTo(10f, 0.5f).Loops(2, LoopType.Yoyo).OnComplete(() => completes++);
        float odd = 0f;
        w.Tweens.To(() => odd, x => odd = x, 10f, 0.5f).Loops(3, LoopType.Yoyo);
        // Two cycles of 0.5 s last 1 s, so at 0.75 s the even tween is on its way back and must
        // not have completed yet.
        w.Seconds(0.75f);
        Assert.True(even.IsActive);

        w.Seconds(1f);

        Assert.Equal(0f, w.Value);
        Assert.Equal(10f, odd);
        Assert.Equal(1, completes);
        Assert.False(even.IsActive);
    }

    [Fact]
    public void EndlessLoopsKeepRunning()
    {
        var w = new TweenTestWorld();
        var t = w.ValueTo(1f, 0.1f).Loops(-1);
        w.Seconds(5f);
        Assert.True(t.IsPlaying);
        Assert.Equal(1, w.Tweens.Count);
    }

    [Fact]
    public void RelativeAndFromMeasureFromTheValueAtStart()
    {
        var w = new TweenTestWorld();
        w.Value = 3f;
        // Relative adds the end to the start value: 3 + 2 = 5. From swaps the ends, so the second
        // tween jumps to 5 and runs back to 1.
        w.ValueTo(2f, 0.5f).Relative();
        float from = 1f;
        w.Tweens.To(() => from, x => from = x, 5f, 0.5f).From();
        // A tiny tick triggers the first update while hardly moving the tween, which makes the
        // jump to 5 visible.
        w.World.Tick(0.0001f);
        Assert.InRange(from, 4.99f, 5f);

        w.Seconds(0.5f);
        Assert.Equal(5f, w.Value);
        Assert.Equal(1f, from);
    }

    [Fact]
    public void PausedTweenHoldsItsPlaceUntilPlayed()
    {
        var w = new TweenTestWorld();
        var t = w.ValueTo(10f, 1f);
        w.Seconds(0.5f);
        t.Pause();
        // Longer than the 0.5 s still to run, so a pause that leaked time would finish the tween.
        w.Seconds(1f);
        Assert.False(t.IsPlaying);
        Assert.InRange(w.Value, 4.9f, 5.1f);

        t.Play();
        w.Seconds(0.5f);
        Assert.Equal(10f, w.Value);
    }

    /// <summary>
    /// From 170 to -170 the shorter arc is 20 degrees through 180, and the other way is 340 degrees
    /// through 0. From 10 to 350 the shorter arc runs backwards through 0.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, true, 180f)]
    [InlineData(170f, -170f, false, 0f)]
    [InlineData(10f, 350f, true, 0f)]
    public void RotateToTakesTheShorterArcUnlessToldOtherwise(float from, float to, bool shorter, float midway)
    {
        var w = new TweenTestWorld();
        var go = w.World.CreateObject("spinner");
        go.transform.Angle = from;
        go.transform.RotateTo(to, 1f, shorter).Ease(Ease.Linear);
        w.World.Tick(0.5f);
        // Compared as an angle difference, because the same direction can be stored as 180 or
        // -180.
        Assert.Equal(0f, MathEx.DeltaAngle(midway, go.transform.Angle), 3);
        w.World.Tick(0.5f);
        Assert.Equal(0f, MathEx.DeltaAngle(to, go.transform.Angle), 3);
    }

    [Fact]
    public void TransformAndColourTweensReachTheirTargets()
    {
        var w = new TweenTestWorld();
        var parent = w.World.CreateObject("parent");
        // The moved and turned parent makes world and local coordinates differ, so mixing up
        // MoveTo and LocalMoveTo would miss the targets below.
        parent.transform.Position = new Vector3(10, 0, 0);
        parent.transform.Angle = 90f;
        var go = w.World.CreateObject("child", parent.transform);
        var other = w.World.CreateObject("other", parent.transform);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1, 0, 0, 1);

        go.transform.MoveTo(new Vector2(4, 5), 0.5f);
        other.transform.LocalMoveTo(new Vector3(0, 1, 0), 0.5f);
        go.transform.ScaleTo(2f, 0.5f);
        // The fade changes alpha alone, so red stays 1. Its completion switches the object off,
        // yet the move and scale of equal length must still arrive.
        sprite.FadeTo(0f, 0.5f).Ease(Ease.OutQuad).Unscaled().OnComplete(() => go.SetActive(false));
        w.Seconds(0.5f);

        Assert.False(go.activeSelf);
        Assert.Equal(new Color(1, 0, 0, 0), sprite.color);
        Assert.Equal(4f, go.transform.Position2D.X, 4);
        Assert.Equal(5f, go.transform.Position2D.Y, 4);
        Assert.Equal(new Vector3(0, 1, 0), other.transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.LocalScale);
    }
}
