using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Points at its fish from the edge of the screen while the fish is off screen: a small arrow turned
/// towards it with the fish's head beside it, kept inside the part of the screen the HUD leaves free.
/// </summary>
public sealed class OffscreenIndicator : Renderer
{
    public string icon;
    public Color color = new(1f, 1f, 1f, 0.95f);
    /// <summary>Tint of the arrow and the disc's rim (bosses: red).</summary>
    public Color ringColor = new(0.35f, 0.85f, 1f, 0.95f);
    /// <summary>Diameter of the head disc, canvas pixels.</summary>
    public float size = 42f;
    /// <summary>Where on the screen markers may sit; the match HUD's free area when none.</summary>
    public HudSafeArea safeArea;
    /// <summary>How far past the screen's edge (world units) the fish must be before the marker shows.</summary>
    public float hideMargin = 0.8f;
    private Fish _fish;

    /// <summary>Whether the marker was drawn last frame, and where (canvas pixels).</summary>
    public bool Visible { get; private set; }
    public Vector2 LastPosition { get; private set; }

    protected override void OnEnable() => _fish = GetComponentInParent<Fish>();

    public override void Render(DrawList list)
    {
        Visible = false;
        if (_fish == null || !_fish.IsAlive) return;
        var cam = list.Camera;
        var canvas = list.CanvasSize;
        float halfH = cam.HalfHeight > 0.01f ? cam.HalfHeight : 5f;
        float ppu = canvas.Y / (2f * halfH);
        var d = _fish.transform.Position2D - (cam.Position + cam.Shake);
        var dir = new Vector2(d.X * ppu, -d.Y * ppu);
        // A fish just over the edge still shows part of itself; the marker waits until it is really gone.
        float hide = hideMargin * ppu;
        if (MathF.Abs(dir.X) < canvas.X * 0.5f + hide && MathF.Abs(dir.Y) < canvas.Y * 0.5f + hide) return;

        // Far fish get a smaller marker, so the near ones stand out.
        float far = Math.Clamp((dir.Length() / canvas.Y - 0.6f) / 1.5f, 0f, 1f);
        float s = size * (1f - 0.3f * far);
        var p = (safeArea ?? HudSafeArea.Match).Place(canvas, dir, s * 1.2f);
        var spacing = World.Service(static _ => new MarkerSpacing());
        p = spacing.Settle(list, Time.FrameCount, p, s * 0.55f, canvas * 0.5f);
        float angle = MathF.Atan2(dir.Y, dir.X) * MathEx.Rad2Deg;
        var unit = Vector2.Normalize(dir);
        Visible = true;
        LastPosition = p;

        int layer = sortingLayer;
        list.Sprite(DrawSpace.Canvas, "UI/Arrow", p + unit * (s * 0.72f), new Vector2(s * 0.8f, s * 0.8f), angle, ringColor, layer, 0);
        list.Sprite(DrawSpace.Canvas, "UI/Circle", p, new Vector2(s + 5f, s + 5f), 0f, ringColor, layer, 1);
        list.Sprite(DrawSpace.Canvas, "UI/Circle", p, new Vector2(s, s), 0f, new Color(0.05f, 0.1f, 0.22f, 0.9f), layer, 2);
        var pic = string.IsNullOrEmpty(icon) ? _fish.head : icon;
        if (!string.IsNullOrEmpty(pic)) list.Sprite(DrawSpace.Canvas, pic, p, new Vector2(s * 0.86f, s * 0.86f), 0f, color, layer, 3);
        spacing.Added(list);
    }
}
