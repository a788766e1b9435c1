using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A pooled floating score: rises, swells and fades, then goes back to the pool.</summary>
public sealed class FloatText : Component, IPoolable
{
    public TextRenderer label;
    public float lifetime = 1.1f;
    public float rise = 1.6f;
    private float _age;
    private Vector3 _start;

    public void SetText(string text)
    {
        if (label != null) label.text = text;
    }

    public void OnTakenFromPool()
    {
        _age = 0f;
        _start = transform.Position;
        if (label != null) label.color = label.color.WithAlpha(1f);
    }

    public void OnReturnedToPool() { }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = _age / lifetime;
        if (k >= 1f)
        {
            if (World.Pool.IsOut(gameObject)) World.Pool.Return(gameObject);
            return;
        }
        float ease = 1f - (1f - k) * (1f - k);
        transform.Position = _start + new Vector3(0f, rise * ease, 0f);
        float pop = k < 0.15f ? 0.6f + k / 0.15f * 0.6f : 1.2f - 0.2f * MathF.Min(1f, (k - 0.15f) / 0.2f);
        transform.LocalScale = new Vector3(pop, pop, 1f);
        if (label != null) label.color = label.color.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
    }
}
