using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Bladefin.Desktop.Rendering;

/// <summary>
/// A frame's drawing list turned into plain window-pixel shapes as the list asked for them: each sprite whole at
/// its size, angle and blend mode with the texel size of its picture, each nine-slice panel, rectangle and text
/// pass. A bare Raylib program can draw this again with Raylib's own calls, as the floor a frame is measured by.
/// </summary>
public sealed class FrameTwin
{
    public enum Shape { Sprite, Panel, Rect, RoundRect, Text }

    public struct Item
    {
        public Shape Kind;
        /// <summary>Where the pivot lands and the size, window pixels; the pivot from the top-left; degrees clockwise.</summary>
        public Vector2 At, Size, Pivot;
        public float Angle;
        public Color Tint;
        public bool Opaque;
        /// <summary>Texels of the picture shown (sprites and panels) and the panel's border.</summary>
        public int TexelsWide, TexelsHigh, Border;
        public float Roundness;
        public int Segments;
        /// <summary>Text passes: the characters (UTF-8, nul-ended) and the font size in pixels.</summary>
        public byte[] Utf8;
        public float FontPixels;
    }

    private readonly List<Item> _items = new();

    public IReadOnlyList<Item> Items => _items;

    public void Clear() => _items.Clear();

    public void Sprite(Vector2 at, Vector2 size, Vector2 pivot, float angle, Color tint, bool opaque, int texelsWide, int texelsHigh, int border) =>
        _items.Add(new Item { Kind = border > 0 ? Shape.Panel : Shape.Sprite, At = at, Size = size, Pivot = pivot, Angle = angle, Tint = tint, Opaque = opaque, TexelsWide = texelsWide, TexelsHigh = texelsHigh, Border = border });

    public void Rect(Vector2 at, Vector2 size, Vector2 pivot, float angle, Color tint) =>
        _items.Add(new Item { Kind = Shape.Rect, At = at, Size = size, Pivot = pivot, Angle = angle, Tint = tint });

    public void RoundRect(Rectangle r, float roundness, int segments, Color tint) =>
        _items.Add(new Item { Kind = Shape.RoundRect, At = new Vector2(r.X, r.Y), Size = new Vector2(r.Width, r.Height), Roundness = roundness, Segments = segments, Tint = tint });

    public void Text(string text, Vector2 topLeft, float fontPixels, Color tint)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        var bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _items.Add(new Item { Kind = Shape.Text, At = topLeft, FontPixels = fontPixels, Tint = tint, Utf8 = bytes });
    }
}
