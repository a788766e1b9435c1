using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Motes drifting through the water of a map (bubbles, spores, glowing plankton, sun flecks): a fixed scatter in a
/// square that repeats over the sea, each mote drifting and wrapping inside it. Placed from its own seed, so it
/// draws nothing from the match's random source.
/// </summary>
public sealed class AmbientMotes : Renderer
{
    private const float Cell = 40f;

    public MapLook look;
    private Vector2[] _at = Array.Empty<Vector2>();
    private float[] _phase = Array.Empty<float>(), _scale = Array.Empty<float>();

    protected override void Awake() => Scatter();

    /// <summary>Places the motes of the look (again).</summary>
    public void Scatter()
    {
        int n = look?.motes ?? 0;
        _at = new Vector2[n];
        _phase = new float[n];
        _scale = new float[n];
        var rng = new System.Random(7919 + n);
        for (int i = 0; i < n; i++)
        {
            _at[i] = new Vector2((float)rng.NextDouble() * Cell, (float)rng.NextDouble() * Cell);
            _phase[i] = (float)rng.NextDouble() * MathF.Tau;
            _scale[i] = 0.6f + (float)rng.NextDouble() * 0.8f;
        }
    }

    public override void Render(DrawList list)
    {
        if (look == null || _at.Length == 0) return;
        var cam = list.Camera;
        float halfW = cam.HalfWidth(list.CanvasSize) + 1f, halfH = cam.HalfHeight + 1f;
        float t = (float)(Time.Time % 10000.0);
        var min = cam.Position - new Vector2(halfW, halfH);
        var max = cam.Position + new Vector2(halfW, halfH);
        int i0 = (int)MathF.Floor(min.X / Cell), i1 = (int)MathF.Floor(max.X / Cell);
        int j0 = (int)MathF.Floor(min.Y / Cell), j1 = (int)MathF.Floor(max.Y / Cell);
        for (int k = 0; k < _at.Length; k++)
        {
            float ph = _phase[k];
            // Each drifts with the look's current and sways a little on its own.
            var p = _at[k] + look.drift * (t * _scale[k]) + new Vector2(MathF.Sin(t * 0.7f + ph) * 0.6f, MathF.Cos(t * 0.5f + ph) * 0.4f);
            p = new Vector2(Wrap(p.X), Wrap(p.Y));
            float glow = look.twinkle ? 0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(t * 1.3f + ph * 3f)) : 1f;
            float size = look.moteSize * _scale[k] * (look.twinkle ? 0.8f + 0.4f * glow : 1f);
            var color = look.moteColor.WithAlpha(look.moteColor.a * glow);
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                {
                    var at = p + new Vector2(i * Cell, j * Cell);
                    if (at.X < min.X || at.X > max.X || at.Y < min.Y || at.Y > max.Y) continue;
                    list.Sprite(DrawSpace.World, look.mote, at, new Vector2(size, size), 0f, color, sortingLayer, sortingOrder);
                }
        }
    }

    private static float Wrap(float v) => v - MathF.Floor(v / Cell) * Cell;
}
