/*
 * Collects one frame's draw commands in a growing array, kept in the order added; nothing here
 * sorts them by layer or order. World.Render clears the list, then passes it to the renderers.
 * Sprite, Text and Rect each build a command and append it through Add, and readers take the
 * result from Items or the indexer, below Count.
 */
using System.Numerics;

namespace Bladefin.Engine;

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

    /// <summary>
    /// Resets only the count: the array keeps its grown size for later frames, and old commands
    /// stay in their slots until overwritten.
    /// </summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// The returned reference lets a caller set further fields in place, but only until an Add that
    /// grows the array; after that it points into the old copy.
    /// </summary>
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

    /// <summary>
    /// A zero pivot puts Position at the bottom-left corner in world space and the top-left on the
    /// canvas, whereas Sprite centres on it.
    /// </summary>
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
        // Matches part of the text, case-sensitively, while ContainsSprite needs the whole name.
        for (int i = 0; i < _count; i++) if (_items[i].Kind == DrawKind.Text && _items[i].Text != null && _items[i].Text.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }
}
