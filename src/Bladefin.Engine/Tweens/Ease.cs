/*
 * Names the curves that Easing.Evaluate computes; a value its switch does not know eases as
 * Linear.
 */
namespace Bladefin.Engine;

/// <summary>Easing curves for tweens.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
