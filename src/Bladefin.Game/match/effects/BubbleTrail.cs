/*
 * Keeps two effects going behind a rushing fish. Update ages and lifts the bubbles, ramps the line
 * strength and, while emitting is set, drops new bubbles; Render only reads that state. Bubbles
 * keep the world position they were born at, whereas the speed lines are worked out from the
 * transform at each draw and so move with it. An age of lifetime or more marks a bubble slot as
 * empty in both methods.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// What a rushing fish leaves behind: a stream of bubbles and speed lines sliding back from its tail.
/// A fixed ring of bubbles, recycled, no allocation.
/// </summary>
public sealed class BubbleTrail : Renderer
{
    private const int Count = 20;
    private const int Lines = 4;
    private readonly Vector2[] _pos = new Vector2[Count];
    private readonly float[] _age = new float[Count];
    private readonly float[] _size = new float[Count];
    private int _next;
    private float _timer;
    /// <summary>
    /// _rush stays within 0 to 1: it fills in 1/8 s and drains in 1/4 s.
    /// </summary>
    private float _rush, _phase;
    public bool emitting;
    public float lifetime = 0.8f;
    public float interval = 0.035f;
    public Color tint = new(1f, 1f, 1f, 0.8f);
    public Color lineTint = new(0.9f, 0.98f, 1f, 0.8f);

    protected override void OnEnable()
    {
        // Zeroed ages would count as newborn bubbles, drawn at the world origin.
        for (int i = 0; i < Count; i++) _age[i] = lifetime;
        _rush = 0f;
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
        // Speed lines come in fast and leave a little slower, so a short rush still reads.
        _rush = emitting ? MathF.Min(1f, _rush + dt * 8f) : MathF.Max(0f, _rush - dt * 4f);
        _phase += dt * 2.6f;
        // Only the fraction of the phase is used, so taking off a whole number causes no jump.
        if (_phase > 1000f) _phase -= 1000f;
        // Stopping only ends new births; living bubbles and the lines have already been advanced
        // above and fade out.
        if (!emitting) return;
        _timer -= dt;
        if (_timer > 0f) return;
        // At most one bubble is born per update, however long the frame was.
        _timer = interval;
        _pos[_next] = transform.Position2D + new Vector2(World.Random.Range(-0.2f, 0.2f), World.Random.Range(-0.25f, 0.25f));
        _age[_next] = 0f;
        _size[_next] = World.Random.Range(0.16f, 0.42f) * MathF.Abs(transform.LossyScale.X);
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
        if (_rush <= 0f) return;
        float scale = MathF.Abs(transform.LossyScale.X);
        var heading = transform.Right;
        var side = new Vector2(-heading.Y, heading.X);
        float angle = MathEx.Angle(heading);
        var root = transform.Position2D;
        for (int i = 0; i < Lines; i++)
        {
            float u = _phase + i * 0.37f;
            u -= MathF.Floor(u);
            float lateral = (i - 1.5f) * 0.36f * scale;
            var at = root - heading * ((0.05f + 1.6f * u) * scale) + side * lateral;
            float length = (1.6f - 0.6f * u) * scale;
            // The sine is zero at both ends of u, which hides the jump back to the root.
            float a = lineTint.a * _rush * MathF.Sin(u * MathF.PI);
            list.Sprite(DrawSpace.World, "FX/Streak", at, new Vector2(length, 0.24f * scale), angle, lineTint.WithAlpha(a), sortingLayer, sortingOrder + 1);
        }
    }
}
