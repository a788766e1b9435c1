using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// While its target is outside the camera's view, draws a marker on the canvas at the edge of the
/// screen, turned to point at the target (computer fish and bosses carry one).
/// </summary>
public sealed class OffscreenIndicator : Renderer
{
    /// <summary>What to point at; the object's own transform when none.</summary>
    public Transform target;
    /// <summary>Arrow sprite, drawn pointing along +x before it is turned.</summary>
    public string sprite = "Icon/Play";
    /// <summary>Optional picture drawn upright beside the arrow, towards the screen's middle.</summary>
    public string icon;
    /// <summary>Arrow size in canvas pixels.</summary>
    public Vector2 size = new(36, 36);
    public float iconSize = 30f;
    /// <summary>Distance kept from the canvas border, in canvas pixels.</summary>
    public float margin = 28f;
    public Color color = Color.White;

    /// <summary>Where the marker was placed last frame (canvas pixels) and whether it was shown.</summary>
    public bool Visible { get; private set; }
    public Vector2 LastPosition { get; private set; }
    public float LastAngle { get; private set; }

    public override void Render(DrawList list)
    {
        Visible = false;
        var t = target != null && !target.gameObject.IsDestroyed ? target : transform;
        if (color.a <= 0f) return;
        if (!TryPlace(list.Camera, list.CanvasSize, t.Position2D, margin, out var at, out var angle)) return;
        Visible = true;
        LastPosition = at;
        LastAngle = angle;
        if (!string.IsNullOrEmpty(sprite)) list.Sprite(DrawSpace.Canvas, sprite, at, size, angle, color, sortingLayer, sortingOrder);
        if (!string.IsNullOrEmpty(icon))
        {
            var back = MathEx.Direction(-angle) * (size.X * 0.5f + iconSize * 0.6f);
            list.Sprite(DrawSpace.Canvas, icon, at - new Vector2(back.X, -back.Y), new Vector2(iconSize, iconSize), 0f, color, sortingLayer, sortingOrder + 1);
        }
    }

    /// <summary>
    /// The marker's canvas position and clockwise canvas angle for a world point; false while the
    /// point is inside the camera's view.
    /// </summary>
    public static bool TryPlace(CameraView camera, Vector2 canvas, Vector2 worldPoint, float margin, out Vector2 canvasPosition, out float canvasAngle)
    {
        canvasPosition = default;
        canvasAngle = 0f;
        float half = camera.HalfHeight > 0.01f ? camera.HalfHeight : 5f;
        float ppu = canvas.Y / (2f * half);
        var centre = camera.Position + camera.Shake;
        var rel = worldPoint - centre;
        var halfView = new Vector2(canvas.X * 0.5f / ppu, half);
        if (MathF.Abs(rel.X) <= halfView.X && MathF.Abs(rel.Y) <= halfView.Y) return false;

        // Walk from the screen's middle towards the target until the inset border is met.
        var d = new Vector2(rel.X * ppu, -rel.Y * ppu);
        var box = new Vector2(MathF.Max(1f, canvas.X * 0.5f - margin), MathF.Max(1f, canvas.Y * 0.5f - margin));
        float k = MathF.Min(d.X != 0f ? box.X / MathF.Abs(d.X) : float.MaxValue, d.Y != 0f ? box.Y / MathF.Abs(d.Y) : float.MaxValue);
        canvasPosition = canvas * 0.5f + d * k;
        canvasAngle = MathEx.WrapAngle(MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg);
        return true;
    }
}
