namespace Bladefin.Desktop.Art;

/// <summary>An axis-aligned rectangle in drawing units; lets a fill visit only the pixels a shape can touch.</summary>
public readonly struct Bounds
{
    public readonly float MinX, MinY, MaxX, MaxY;

    public Bounds(float minX, float minY, float maxX, float maxY) { MinX = minX; MinY = minY; MaxX = maxX; MaxY = maxY; }

    /// <summary>Covers everything; used by shapes without a finite extent (half-planes).</summary>
    public static Bounds Infinite => new(-1e6f, -1e6f, 1e6f, 1e6f);

    public bool IsEmpty => MaxX < MinX || MaxY < MinY;

    public Bounds Grow(float r) => new(MinX - r, MinY - r, MaxX + r, MaxY + r);
    public Bounds Union(Bounds o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
    public Bounds Intersect(Bounds o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public static Bounds Around(ReadOnlySpan<System.Numerics.Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Bounds(x0, y0, x1, y1);
    }
}
