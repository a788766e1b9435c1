using System.Numerics;
using Bladefin.Engine;

namespace Components;

/// <summary>Pulses its object's scale up by <see cref="scaleAmount"/> and back, forever, in game time.</summary>
public sealed class PingPongEffect : Component
{
    public float scaleAmount = 0.1f;
    /// <summary>One grow, and then one shrink, takes 1 / speed seconds.</summary>
    public float speed = 1f;

    protected override void Start()
    {
        if (speed <= 0f) return;
        var from = transform.LocalScale;
        transform.ScaleTo(from + new Vector3(scaleAmount), 1f / speed).Loops(-1, LoopType.Yoyo);
    }
}
