using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A pooled one-shot picture (a slash, fish bones): grows or drifts, fades out, and goes back to the pool.</summary>
public sealed class PooledEffect : Component, IPoolable
{
    public SpriteRenderer picture;
    public float lifetime = 0.5f;
    /// <summary>Scale reached at the end, relative to the start.</summary>
    public float grow = 1.3f;
    /// <summary>Drift per second (fish bones sink).</summary>
    public Vector2 drift;
    /// <summary>Degrees turned per second.</summary>
    public float spin;
    /// <summary>Part of the life spent before fading starts.</summary>
    public float holdFraction = 0.3f;
    private float _age;
    private Vector3 _startScale;
    private float _alpha = 1f;

    public void OnTakenFromPool()
    {
        _age = 0f;
        _startScale = Vector3.One;
        if (picture != null) { _alpha = picture.color.a > 0f ? picture.color.a : _alpha; picture.color = picture.color.WithAlpha(_alpha); }
    }

    public void OnReturnedToPool() { }

    protected override void Update()
    {
        if (_age == 0f) _startScale = transform.LocalScale;
        float dt = Time.DeltaTime;
        _age += dt;
        float k = _age / lifetime;
        if (k >= 1f)
        {
            if (World.Pool.IsOut(gameObject)) World.Pool.Return(gameObject);
            return;
        }
        float s = 1f + (grow - 1f) * (1f - (1f - k) * (1f - k));
        transform.LocalScale = new Vector3(_startScale.X * s, _startScale.Y * s, 1f);
        if (drift != Vector2.Zero) transform.Position += new Vector3(drift.X * dt, drift.Y * dt, 0f);
        if (spin != 0f) transform.Angle += spin * dt;
        if (picture != null)
            picture.color = picture.color.WithAlpha(k <= holdFraction ? _alpha : _alpha * (1f - (k - holdFraction) / (1f - holdFraction)));
    }
}
