/*
 * Ties a short flash to the pool's life cycle: being taken starts it with new spark directions,
 * and being returned silences it. In between, Update counts the age up to duration and Render
 * computes the picture from it. Reaching the end only stops the drawing; this class does not hand
 * the object back to the pool.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The punch of a kill, drawn with the pooled slash: a white flash, a shock ring and sparks thrown out. No allocation.</summary>
public sealed class HitFlash : Renderer, IPoolable
{
    private const int Sparks = 8;
    private readonly Vector2[] _dir = new Vector2[Sparks];
    private float _age = float.MaxValue;
    public float duration = 0.4f;
    /// <summary>Diameter of the ring at its widest, world units at scale 1.</summary>
    public float size = 3.6f;
    public Color flash = new(1f, 1f, 0.92f, 1f);
    public Color sparkColor = new(1f, 0.75f, 0.3f, 1f);

    public void OnTakenFromPool()
    {
        _age = 0f;
        SparkScatter.Fill(_dir, 15f, 0.6f, 1.1f, World.Random);
    }

    public void OnReturnedToPool() => _age = float.MaxValue;

    protected override void Update()
    {
        if (_age < duration) _age += Time.DeltaTime;
    }

    public override void Render(DrawList list)
    {
        if (_age >= duration) return;
        float k = _age / duration;
        float scale = MathF.Abs(transform.LossyScale.X);
        var c = transform.Position2D;
        float ease = 1f - (1f - k) * (1f - k);
        float fade = 1f - k;
        float d = size * scale;
        // The squared fade dims the glow sooner than the ring: halfway through, their alphas are
        // about 0.24 and 0.45. Both lie below sortingOrder and the sparks above it, leaving that
        // order free between them.
        list.Sprite(DrawSpace.World, "FX/Glow", c, new Vector2(d * (0.5f + 0.4f * ease), d * (0.5f + 0.4f * ease)), 0f, flash.WithAlpha(0.95f * fade * fade), sortingLayer, sortingOrder - 2);
        list.Sprite(DrawSpace.World, "FX/Ring", c, new Vector2(d * (0.25f + 0.75f * ease), d * (0.25f + 0.75f * ease)), 0f, flash.WithAlpha(0.9f * fade), sortingLayer, sortingOrder - 1);
        for (int i = 0; i < Sparks; i++)
        {
            // Ease is 0 at the start, so the sparks leave from the very centre.
            var p = c + _dir[i] * (d * 0.6f * ease);
            float s = 0.55f * scale * fade;
            list.Sprite(DrawSpace.World, "FX/Spark", p, new Vector2(s, s), _age * 540f, (i % 2 == 0 ? sparkColor : flash).WithAlpha(fade), sortingLayer, sortingOrder + 1);
        }
    }
}
