using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// The camera the world is seen through: a centre and the half-height of the view in world units. It also
/// holds the one world-to-canvas mapping: world y points up, canvas y down, the view's centre is the
/// canvas's middle and the view's height fills the canvas's height.
/// </summary>
public struct CameraView
{
    /// <summary>Half-height used when none (or a degenerate one) is set.</summary>
    public const float DefaultHalfHeight = 5f;

    public Vector2 Position;
    /// <summary>Half of the visible height in world units (an orthographic size).</summary>
    public float HalfHeight;
    /// <summary>Screen shake offset in world units, added by the renderer.</summary>
    public Vector2 Shake;
    public Color Background;

    /// <summary>The half-height actually drawn.</summary>
    public readonly float ViewHalfHeight => HalfHeight > 0.01f ? HalfHeight : DefaultHalfHeight;

    /// <summary>The world point at the canvas's middle (the position moved by the shake).</summary>
    public readonly Vector2 Centre => Position + Shake;

    /// <summary>Canvas pixels per world unit on a canvas of that size (the view's full height fills it).</summary>
    public readonly float PixelsPerUnit(Vector2 canvas) => canvas.Y / (2f * ViewHalfHeight);

    /// <summary>Half of the visible width in world units on a canvas of that size.</summary>
    public readonly float HalfWidth(Vector2 canvas) => canvas.Y > 0f ? ViewHalfHeight * canvas.X / canvas.Y : HalfHeight;

    /// <summary>Half of the visible width and height, world units.</summary>
    public readonly Vector2 HalfView(Vector2 canvas) => new(HalfWidth(canvas), ViewHalfHeight);

    /// <summary>Where a world point lies from the canvas's middle, canvas pixels (y down), shake included.</summary>
    public readonly Vector2 WorldToCanvasOffset(Vector2 world, Vector2 canvas)
    {
        float ppu = PixelsPerUnit(canvas);
        var d = world - Centre;
        return new Vector2(d.X * ppu, -d.Y * ppu);
    }

    /// <summary>Where a world point appears on the canvas (y down), shake included.</summary>
    public readonly Vector2 WorldToCanvas(Vector2 world, Vector2 canvas) => canvas * 0.5f + WorldToCanvasOffset(world, canvas);

    /// <summary>The world point under a canvas point, shake included.</summary>
    public readonly Vector2 CanvasToWorld(Vector2 canvasPoint, Vector2 canvas)
    {
        float ppu = PixelsPerUnit(canvas);
        var d = (canvasPoint - canvas * 0.5f) / ppu;
        return Position + Shake + new Vector2(d.X, -d.Y);
    }

    /// <summary>Whether a world point is inside the view, grown by a margin in world units on every side.</summary>
    public readonly bool Sees(Vector2 world, Vector2 canvas, float margin = 0f)
    {
        var half = HalfView(canvas);
        var d = world - Centre;
        return MathF.Abs(d.X) <= half.X + margin && MathF.Abs(d.Y) <= half.Y + margin;
    }
}
