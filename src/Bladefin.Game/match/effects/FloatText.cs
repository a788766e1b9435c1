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
    private Transform _avoid;
    private float _avoidRadius;

    /// <summary>Keeps the text at least the radius (world units) from a fish while it floats (the killer's own fish).</summary>
    public void KeepClearOf(Transform fish, float radius)
    {
        _avoid = fish;
        _avoidRadius = radius;
    }

    public void SetText(string text)
    {
        if (label != null) label.text = text;
    }

    public void OnTakenFromPool()
    {
        _age = 0f;
        _start = transform.Position;
        _avoid = null;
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
        var pos = _start + new Vector3(0f, rise * ease, 0f);
        if (_avoid != null && !_avoid.IsDestroyed)
        {
            // Slides off the fish's body rather than sitting on it: out along the line from the fish, upward when level with it.
            var d = new Vector2(pos.X - _avoid.Position.X, pos.Y - _avoid.Position.Y);
            if (d.LengthSquared() < _avoidRadius * _avoidRadius)
            {
                var away = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitY;
                if (away.Y < 0.3f) away = Vector2.Normalize(new Vector2(away.X, 0.3f));
                pos = new Vector3(_avoid.Position.X + away.X * _avoidRadius, _avoid.Position.Y + away.Y * _avoidRadius, pos.Z);
            }
        }
        transform.Position = pos;
        float pop = k < 0.15f ? 0.6f + k / 0.15f * 0.6f : 1.2f - 0.2f * MathF.Min(1f, (k - 0.15f) / 0.2f);
        transform.LocalScale = new Vector3(pop, pop, 1f);
        if (label != null) label.color = label.color.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
    }
}
