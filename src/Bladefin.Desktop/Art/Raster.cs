using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>
/// A float RGBA (premultiplied) drawing surface filled with anti-aliased signed-distance shapes.
/// Painters draw in their own units: the view maps each pixel to a drawing position, so the same painter
/// can make a fish at full size and its head as a close-up.
/// </summary>
public sealed class Raster
{
    public readonly int Width, Height;
    readonly float[] _px;
    float _scale = 1f;
    Vector2 _origin;
    Shape _clip;
    readonly Stack<Shape> _clips = new();

    /// <summary>Tileable drawing across the left and right edges: a fill that leaves on one side comes back on the other.</summary>
    public bool WrapX { get; set; }

    /// <summary>Tileable drawing across the top and bottom edges.</summary>
    public bool WrapY { get; set; }

    /// <summary>Makes the canvas tileable both ways.</summary>
    public void WrapBoth() { WrapX = true; WrapY = true; }

    public Raster(int width, int height)
    {
        Width = width; Height = height;
        _px = new float[width * height * 4];
    }

    /// <summary>Maps pixel (x, y) to drawing position origin + (x, y) * unitsPerPixel.</summary>
    public void SetView(float originX, float originY, float unitsPerPixel)
    {
        _origin = new Vector2(originX, originY);
        _scale = unitsPerPixel;
    }

    /// <summary>
    /// Fits a design space of designW x designH units inside the raster with `margin` pixels left clear on every
    /// side, centred, so outlines and glows near the design's edge are never cut off.
    /// </summary>
    public void Frame(float designW, float designH, float margin) => Frame(0, 0, designW, designH, margin);

    /// <summary>Fits the design rectangle (x0, y0)-(x1, y1) inside the raster with a clear margin, centred.</summary>
    public void Frame(float x0, float y0, float x1, float y1, float margin)
    {
        float upp = MathF.Max((x1 - x0) / (Width - 2 * margin), (y1 - y0) / (Height - 2 * margin));
        SetView((x0 + x1) * 0.5f - Width * 0.5f * upp, (y0 + y1) * 0.5f - Height * 0.5f * upp, upp);
    }

    /// <summary>Limits every following fill to the inside of a shape as well as any clip already pushed.</summary>
    public void PushClip(Shape clip)
    {
        _clips.Push(_clip);
        _clip = _clip == null ? clip : _clip.Intersect(clip);
    }

    public void PopClip() => _clip = _clips.Count > 0 ? _clips.Pop() : null;

    public void Fill(Shape shape, Color color, float softness = 1f, BlendMode mode = BlendMode.Normal) =>
        Fill(shape, color, null, softness, mode);

    public void Fill(Shape shape, Func<Vector2, Color> paint, float softness = 1f, BlendMode mode = BlendMode.Normal) =>
        Fill(shape, default, paint, softness, mode);

    /// <summary>
    /// Covers the shape: coverage goes from 1 inside to 0 outside over `softness` pixels centred on the edge
    /// (1 pixel is plain anti-aliasing; larger values make shadows and glows).
    /// </summary>
    void Fill(Shape shape, Color solid, Func<Vector2, Color> paint, float softness, BlendMode mode)
    {
        var b = shape.Bounds;
        if (_clip != null) b = b.Intersect(_clip.Bounds);
        if (b.IsEmpty) return;
        float soft = MathF.Max(softness, 0.01f);
        float grow = soft * _scale;
        int x0 = (int)MathF.Floor((b.MinX - grow - _origin.X) / _scale) - 1;
        int x1 = (int)MathF.Ceiling((b.MaxX + grow - _origin.X) / _scale) + 1;
        int y0 = (int)MathF.Floor((b.MinY - grow - _origin.Y) / _scale) - 1;
        int y1 = (int)MathF.Ceiling((b.MaxY + grow - _origin.Y) / _scale) + 1;
        // A wrapped fill as wide as the canvas covers each column once; its shape must then be periodic itself.
        if (WrapX && x1 - x0 + 1 >= Width) { x0 = 0; x1 = Width - 1; }
        else if (WrapX) { x0 = Math.Max(x0, -Width); x1 = Math.Min(x1, 2 * Width - 1); }
        else { x0 = Math.Max(x0, 0); x1 = Math.Min(x1, Width - 1); }
        if (WrapY && y1 - y0 + 1 >= Height) { y0 = 0; y1 = Height - 1; }
        else if (WrapY) { y0 = Math.Max(y0, -Height); y1 = Math.Min(y1, 2 * Height - 1); }
        else { y0 = Math.Max(y0, 0); y1 = Math.Min(y1, Height - 1); }
        var dist = shape.Distance;
        var clip = _clip?.Distance;
        float inv = 1f / (soft * _scale);
        for (int y = y0; y <= y1; y++)
        {
            int wy = WrapY ? ((y % Height) + Height) % Height : y;
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(_origin.X + (x + 0.5f) * _scale, _origin.Y + (y + 0.5f) * _scale);
                float cov = Math.Clamp(0.5f - dist(p) * inv, 0f, 1f);
                if (cov <= 0f) continue;
                if (clip != null)
                {
                    cov *= Math.Clamp(0.5f - clip(p) / _scale, 0f, 1f);
                    if (cov <= 0f) continue;
                }
                var c = paint != null ? paint(p) : solid;
                int wx = WrapX ? ((x % Width) + Width) % Width : x;
                Blend((wy * Width + wx) * 4, c, cov, mode);
            }
        }
    }

    void Blend(int i, Color c, float cov, BlendMode mode)
    {
        float a = Math.Clamp(c.a * cov, 0f, 1f);
        switch (mode)
        {
            case BlendMode.Normal:
                _px[i] = c.r * a + _px[i] * (1 - a);
                _px[i + 1] = c.g * a + _px[i + 1] * (1 - a);
                _px[i + 2] = c.b * a + _px[i + 2] * (1 - a);
                _px[i + 3] = a + _px[i + 3] * (1 - a);
                break;
            case BlendMode.Add:
                _px[i] = MathF.Min(1f, _px[i] + c.r * a);
                _px[i + 1] = MathF.Min(1f, _px[i + 1] + c.g * a);
                _px[i + 2] = MathF.Min(1f, _px[i + 2] + c.b * a);
                _px[i + 3] = MathF.Max(_px[i + 3], a);
                break;
            case BlendMode.Behind:
                float keep = 1 - _px[i + 3];
                _px[i] += c.r * a * keep;
                _px[i + 1] += c.g * a * keep;
                _px[i + 2] += c.b * a * keep;
                _px[i + 3] += a * keep;
                break;
            case BlendMode.Erase:
                float k = 1 - a;
                _px[i] *= k; _px[i + 1] *= k; _px[i + 2] *= k; _px[i + 3] *= k;
                break;
        }
    }

    /// <summary>Paints a shape with a cartoon outline: the shape grown by `outline` in ink, then the fill on top.</summary>
    public void Part(Shape shape, Func<Vector2, Color> paint, Color ink, float outline)
    {
        if (outline > 0) Fill(shape.Expand(outline), ink);
        Fill(shape, paint);
    }

    public void Part(Shape shape, Color fill, Color ink, float outline) => Part(shape, Paint.Solid(fill), ink, outline);

    /// <summary>A soft drop shadow of a shape, offset and blurred over `blur` pixels.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color color) =>
        Fill(shape.Translate(dx, dy).Expand(blur * _scale * 0.25f), color, blur);

    /// <summary>Fills every pixel from a function of its position (backgrounds and noise textures).</summary>
    public void Shade(Func<Vector2, Color> paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(_origin.X + (x + 0.5f) * _scale, _origin.Y + (y + 0.5f) * _scale);
                Blend((y * Width + x) * 4, paint(p), 1f, BlendMode.Normal);
            }
    }

    /// <summary>The finished picture in straight-alpha bytes.</summary>
    public Picture ToPicture(string name, int sliceBorder = 0, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 1e-4f) continue;
            float inv = 1f / a;
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new Picture(name, Width, Height, bytes)
        {
            SliceBorder = sliceBorder,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            PixelsPerUnit = pixelsPerUnit,
        };
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
