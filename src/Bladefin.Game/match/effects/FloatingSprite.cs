using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// A pickup's picture that rocks and bobs as it floats. The motion is worked out when drawing, from the
/// clock, so a field of pickups costs nothing per frame beyond its drawing.
/// </summary>
public sealed class FloatingSprite : Renderer
{
    public string sprite;
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public float rockDegrees = 8f;
    public float bob = 0.06f;
    private float _phase;

    protected override void OnEnable() => _phase = World.Random.Range(0f, 6.28f);

    public override void Render(DrawList list)
    {
        if (string.IsNullOrEmpty(sprite)) return;
        var t = transform;
        float k = (float)(World.Time.Time * 2.0 % 1000.0) + _phase;
        var s = t.LossyScale;
        var p = t.Position2D + new Vector2(0f, MathF.Sin(k * 0.7f) * bob);
        list.Sprite(DrawSpace.World, sprite, p, new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)), t.Angle + MathF.Sin(k) * rockDegrees, color, sortingLayer, sortingOrder);
    }
}
