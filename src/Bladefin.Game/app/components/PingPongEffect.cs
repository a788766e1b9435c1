using System.Numerics;
using Bladefin.Engine;

namespace Components;

/// <summary>Pulses its object's scale up by <see cref="scaleAmount"/> and back, forever, in game time.</summary>
public sealed class PingPongEffect : Component
{
    public float scaleAmount = 0.1f;
    /// <summary>One grow, and then one shrink, takes 1 / speed seconds.</summary>
    public float speed = 1f;

    private Vector3 _from;
    private float _phase;

    protected override void Start()
    {
        _from = transform.LocalScale;
        _phase = 0f;
    }

    protected override void Update()
    {
        if (speed <= 0f) return;
        _phase = (_phase + Time.DeltaTime * speed) % 2f;
        float f = _phase <= 1f ? _phase : 2f - _phase;
        transform.LocalScale = _from + new Vector3(scaleAmount * f);
    }
}
