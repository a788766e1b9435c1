/*
 * Checks the easing curves, which turn a time from 0 to 1 into a progress value. One theory runs
 * through the whole Ease enum and tests the ends; the others compare single curves with known
 * values, or check that some leave the 0 to 1 range on the way.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // Compared exactly, because a tween can land precisely on its target only if the curve
        // ends at exactly 1.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Continuous near the ends: no jump right after the start or right before the end.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.36364f, 1f)]
    [InlineData(Ease.InBounce, 0.63636f, 0f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void EaseValuesAtKnownPoints(Ease ease, float t, float expected)
    {
        // Compared to three decimals. InOutQuad at 0.25, for example, is 2 * 0.25 * 0.25 = 0.125.
        // OutBounce at 0.36364 (1 / 2.75) is its first touch of 1, and InBounce mirrors it at
        // 0.63636.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
    }

    [Theory]
    [InlineData(Ease.InBack, 0.3f, false)]
    [InlineData(Ease.OutBack, 0.7f, true)]
    [InlineData(Ease.OutElastic, 0.15f, true)]
    [InlineData(Ease.InElastic, 0.85f, false)]
    public void BackAndElasticOvershoot(Ease ease, float t, bool above)
    {
        // The "out" curves pass 1 shortly before settling, and the "in" curves dip below 0, so
        // callers must not assume a result between 0 and 1.
        float v = Easing.Evaluate(ease, t);
        if (above) Assert.True(v > 1f, $"{ease}({t}) = {v}");
        else Assert.True(v < 0f, $"{ease}({t}) = {v}");
    }
}
