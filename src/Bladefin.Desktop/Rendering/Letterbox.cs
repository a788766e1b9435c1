using System.Numerics;

namespace Bladefin.Desktop.Rendering;

/// <summary>Fits the reference canvas into the window at one uniform scale, centred, with bars on the spare sides.</summary>
public readonly struct Letterbox
{
    public readonly float Scale;
    /// <summary>Window pixel where the canvas's top-left corner lands.</summary>
    public readonly Vector2 Offset;
    public readonly Vector2 Canvas;

    public Letterbox(Vector2 canvas, Vector2 window)
    {
        Canvas = canvas;
        if (canvas.X <= 0 || canvas.Y <= 0 || window.X <= 0 || window.Y <= 0)
        {
            Scale = 1f;
            Offset = Vector2.Zero;
            return;
        }
        Scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        Offset = new Vector2((window.X - canvas.X * Scale) * 0.5f, (window.Y - canvas.Y * Scale) * 0.5f);
    }

    public Vector2 CanvasToWindow(Vector2 p) => Offset + p * Scale;

    public Vector2 WindowToCanvas(Vector2 p) => (p - Offset) / Scale;

    /// <summary>Whether a window pixel falls on the canvas rather than on a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var c = WindowToCanvas(window);
        return c.X >= 0 && c.Y >= 0 && c.X < Canvas.X && c.Y < Canvas.Y;
    }
}
