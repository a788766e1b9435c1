using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A short trail of bubbles behind a rushing fish: a fixed ring of sprites, recycled, no allocation.</summary>
public sealed class BubbleTrail : Renderer
{
    private const int Count = 14;
    private readonly Vector2[] _pos = new Vector2[Count];
    private readonly float[] _age = new float[Count];
    private readonly float[] _size = new float[Count];
    private int _next;
    private float _timer;
    public bool emitting;
    public float lifetime = 0.7f;
    public float interval = 0.05f;
    public Color tint = new(1f, 1f, 1f, 0.75f);

    protected override void OnEnable()
    {
        for (int i = 0; i < Count; i++) _age[i] = lifetime;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Count; i++)
        {
            if (_age[i] >= lifetime) continue;
            _age[i] += dt;
            _pos[i].Y += dt * 0.8f;
        }
        if (!emitting) return;
        _timer -= dt;
        if (_timer > 0f) return;
        _timer = interval;
        _pos[_next] = transform.Position2D + new Vector2(World.Random.Range(-0.15f, 0.15f), World.Random.Range(-0.2f, 0.2f));
        _age[_next] = 0f;
        _size[_next] = World.Random.Range(0.12f, 0.3f) * MathF.Abs(transform.LossyScale.X);
        _next = (_next + 1) % Count;
    }

    public override void Render(DrawList list)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_age[i] >= lifetime) continue;
            float k = _age[i] / lifetime;
            float s = _size[i] * (0.6f + 0.6f * k);
            list.Sprite(DrawSpace.World, "FX/Bubble", _pos[i], new Vector2(s, s), 0f, tint.WithAlpha(tint.a * (1f - k)), sortingLayer, sortingOrder);
        }
    }
}
