using System.Numerics;

namespace Bladefin.Engine;

public enum DrawSpace { World, Canvas }
public enum DrawKind { Sprite, Text, Rect }
public enum TextAlign { Left, Center, Right }
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing to draw. World commands are in world units (y up) seen through <see cref="DrawList.Camera"/>;
/// canvas commands are in canvas pixels of the reference resolution (y down, origin top-left).
/// Commands are drawn by space (world first), then <see cref="Layer"/>, then <see cref="Order"/>, then the order added.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int Layer;
    public int Order;
    /// <summary>Sprite name (for Sprite) as registered by the art catalogue.</summary>
    public string Sprite;
    /// <summary>Where the pivot lands (Sprite, Rect) or the text's anchor point (Text).</summary>
    public Vector2 Position;
    /// <summary>Full drawn size (Sprite, Rect); for Text the box used for alignment, may be zero.</summary>
    public Vector2 Size;
    /// <summary>0..1 pivot inside the size (0,0 = bottom-left in world space, top-left in canvas space).</summary>
    public Vector2 Pivot;
    /// <summary>Degrees counter-clockwise in world space, clockwise on the canvas (y points down there).</summary>
    public float Angle;
    public bool FlipX, FlipY;
    public Color Color;
    /// <summary>Draw nine-sliced with the picture's border (panels, buttons).</summary>
    public bool Sliced;
    /// <summary>Portion shown for filled images (0..1) and how it is cut.</summary>
    public float Fill;
    public FillMethod FillMethod;
    /// <summary>Corner radius for Rect, in the command's units.</summary>
    public float Radius;
    public string Text;
    public float FontSize;
    public TextAlign Align;
    public float Outline;
    public Color OutlineColor;
    /// <summary>Clip rectangle (x, y, w, h) in the command's space; zero size means none.</summary>
    public Vector4 Clip;
}

/// <summary>The camera the world is seen through: a centre and the half-height of the view in world units.</summary>
public struct CameraView
{
    public Vector2 Position;
    /// <summary>Half of the visible height in world units (an orthographic size).</summary>
    public float HalfHeight;
    /// <summary>Screen shake offset in world units, added by the renderer.</summary>
    public Vector2 Shake;
    public Color Background;

    /// <summary>Canvas pixels per world unit on a canvas of that size (the view's full height fills it).</summary>
    public readonly float PixelsPerUnit(Vector2 canvas) => canvas.Y / (2f * (HalfHeight > 0.01f ? HalfHeight : 5f));

    /// <summary>Half of the visible width in world units on a canvas of that size.</summary>
    public readonly float HalfWidth(Vector2 canvas) => canvas.Y > 0f ? (HalfHeight > 0.01f ? HalfHeight : 5f) * canvas.X / canvas.Y : HalfHeight;

    /// <summary>Where a world point appears on the canvas (y down), shake included.</summary>
    public readonly Vector2 WorldToCanvas(Vector2 world, Vector2 canvas)
    {
        float ppu = PixelsPerUnit(canvas);
        var d = world - (Position + Shake);
        return canvas * 0.5f + new Vector2(d.X * ppu, -d.Y * ppu);
    }

    /// <summary>The world point under a canvas point, shake included.</summary>
    public readonly Vector2 CanvasToWorld(Vector2 canvasPoint, Vector2 canvas)
    {
        float ppu = PixelsPerUnit(canvas);
        var d = (canvasPoint - canvas * 0.5f) / ppu;
        return Position + Shake + new Vector2(d.X, -d.Y);
    }
}

/// <summary>What the world wants drawn this frame, filled by <see cref="World.Render"/>; the desktop turns it into draw calls.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];
    private int _count;

    public CameraView Camera = new() { HalfHeight = 5f, Background = new Color(0.05f, 0.2f, 0.35f) };
    /// <summary>Size of the canvas in reference pixels; the desktop scales it to the window.</summary>
    public Vector2 CanvasSize = new(1280, 720);

    public int Count => _count;
    public ref DrawCommand this[int index] => ref _items[index];
    public ReadOnlySpan<DrawCommand> Items => new(_items, 0, _count);

    public void Clear() => _count = 0;

    public ref DrawCommand Add(in DrawCommand cmd)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = cmd;
        return ref _items[_count++];
    }

    public void Sprite(DrawSpace space, string sprite, Vector2 position, Vector2 size, float angle, Color color, int layer = 0, int order = 0, bool flipX = false, bool flipY = false)
        => Add(new DrawCommand { Kind = DrawKind.Sprite, Space = space, Sprite = sprite, Position = position, Size = size, Pivot = new Vector2(0.5f, 0.5f), Angle = angle, Color = color, Layer = layer, Order = order, FlipX = flipX, FlipY = flipY, Fill = 1f });

    public void Text(DrawSpace space, string text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center, int layer = 0, int order = 0, float outline = 0f, Color outlineColor = default)
        => Add(new DrawCommand { Kind = DrawKind.Text, Space = space, Text = text, Position = position, FontSize = fontSize, Color = color, Align = align, Layer = layer, Order = order, Outline = outline, OutlineColor = outlineColor });

    public void Rect(DrawSpace space, Vector2 position, Vector2 size, Color color, float radius = 0f, int layer = 0, int order = 0)
        => Add(new DrawCommand { Kind = DrawKind.Rect, Space = space, Position = position, Size = size, Pivot = Vector2.Zero, Color = color, Radius = radius, Layer = layer, Order = order, Fill = 1f });

    /// <summary>Finds the first command drawing a sprite of that name (tests ask "is the shield visible?").</summary>
    public bool ContainsSprite(string sprite)
    {
        for (int i = 0; i < _count; i++) if (_items[i].Kind == DrawKind.Sprite && _items[i].Sprite == sprite) return true;
        return false;
    }

    public bool ContainsText(string part)
    {
        for (int i = 0; i < _count; i++) if (_items[i].Kind == DrawKind.Text && _items[i].Text != null && _items[i].Text.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }
}
