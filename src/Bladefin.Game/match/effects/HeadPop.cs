using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A fresh trophy head pops onto the blade: it swells past its size and settles, then leaves the scale alone.</summary>
public sealed class HeadPop : Component, IPoolable
{
    public float duration = 0.32f;
    public float overshoot = 1.5f;
    private float _age = float.MaxValue;

    public void OnTakenFromPool() => _age = 0f;

    public void OnReturnedToPool() => _age = float.MaxValue;

    protected override void Update()
    {
        if (_age >= duration) return;
        _age += Time.DeltaTime;
        float k = MathF.Min(1f, _age / duration);
        // Up to the overshoot in the first third, then back down to 1.
        float s = k < 0.35f ? 0.2f + (overshoot - 0.2f) * (k / 0.35f) : overshoot + (1f - overshoot) * ((k - 0.35f) / 0.65f);
        transform.LocalScale = new Vector3(s, s, 1f);
    }
}
