using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Points at its fish from the edge of the view while the fish is off screen.</summary>
public sealed class OffscreenIndicator : Renderer
{
    public string icon;
    public Color color = new(1f, 1f, 1f, 0.9f);
    public Color ringColor = new(0.2f, 0.8f, 1f, 0.9f);
    /// <summary>Size on screen, world units at the default zoom.</summary>
    public float size = 0.9f;
    private Fish _fish;

    protected override void OnEnable() => _fish = GetComponentInParent<Fish>();

    public override void Render(DrawList list)
    {
        if (_fish == null || !_fish.IsAlive) return;
        var cam = list.Camera;
        float halfH = cam.HalfHeight, halfW = halfH * 16f / 9f;
        var d = _fish.transform.Position2D - cam.Position;
        if (MathF.Abs(d.X) < halfW && MathF.Abs(d.Y) < halfH) return;
        float s = size * halfH / 9f;
        float mx = halfW - s * 0.8f, my = halfH - s * 0.8f;
        float k = MathF.Min(mx / MathF.Max(MathF.Abs(d.X), 1e-4f), my / MathF.Max(MathF.Abs(d.Y), 1e-4f));
        var p = cam.Position + d * k;
        float angle = MathEx.Angle(d);
        list.Sprite(DrawSpace.World, "UI/Circle", p, new Vector2(s * 1.12f, s * 1.12f), 0f, new Color(0.05f, 0.1f, 0.2f, 0.8f), 8, 0);
        list.Sprite(DrawSpace.World, "UI/Circle", p, new Vector2(s, s), 0f, ringColor, 8, 0);
        list.Sprite(DrawSpace.World, "FX/Spark", p + MathEx.Direction(angle) * (s * 0.62f), new Vector2(s * 0.45f, s * 0.45f), angle, ringColor, 8, 1);
        var pic = string.IsNullOrEmpty(icon) ? _fish.head : icon;
        if (!string.IsNullOrEmpty(pic)) list.Sprite(DrawSpace.World, pic, p, new Vector2(s * 0.8f, s * 0.8f), 0f, color, 8, 2);
    }
}
