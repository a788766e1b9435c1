/*
 * Plays a burst once per call to Play, which resets the age and draws new spark directions. Update
 * advances the age until it reaches duration, and Render derives size, fade and spin from it, so
 * nothing else needs resetting between bursts. Calling Play during a burst restarts it.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A one-shot burst: an expanding ring and a glow with sparks flying out, drawn without allocation.</summary>
public sealed class BurstEffect : Renderer
{
    private const int Sparks = 10;
    private readonly Vector2[] _dir = new Vector2[Sparks];
    /// <summary>
    /// Starts past any duration, so nothing shows before the first Play.
    /// </summary>
    private float _age = float.MaxValue;
    public float duration = 0.8f;
    /// <summary>Final ring diameter at scale 1, world units.</summary>
    public float size = 4f;
    public Color color = new(1f, 0.9f, 0.4f, 1f);
    public string ring = "FX/Ring", glow = "FX/Glow", spark = "FX/Spark";

    public bool IsPlaying => _age < duration;

    public void Play()
    {
        _age = 0f;
        SparkScatter.Fill(_dir, 12f, 0.7f, 1.1f, World.Random);
    }

    protected override void Update()
    {
        if (_age < duration) _age += Time.DeltaTime;
    }

    public override void Render(DrawList list)
    {
        // Also keeps a zero duration from reaching the division below.
        if (_age >= duration) return;
        float k = _age / duration;
        float scale = MathF.Abs(transform.LossyScale.X);
        var c = transform.Position2D;
        // Fast at first, then slowing: halfway through, ease is 0.75 and the ring is 0.825 of its
        // final width, 3.3 units by default.
        float ease = 1f - (1f - k) * (1f - k);
        float d = size * scale * (0.3f + 0.7f * ease);
        list.Sprite(DrawSpace.World, glow, c, new Vector2(d * 0.9f, d * 0.9f), 0f, color.WithAlpha(0.5f * (1f - k)), sortingLayer, sortingOrder);
        list.Sprite(DrawSpace.World, ring, c, new Vector2(d, d), 0f, color.WithAlpha(1f - k), sortingLayer, sortingOrder + 1);
        for (int i = 0; i < Sparks; i++)
        {
            var p = c + _dir[i] * (d * 0.55f);
            float s = 0.35f * scale * (1f - k);
            list.Sprite(DrawSpace.World, spark, p, new Vector2(s, s), _age * 360f, color.WithAlpha(1f - k), sortingLayer, sortingOrder + 2);
        }
    }
}
