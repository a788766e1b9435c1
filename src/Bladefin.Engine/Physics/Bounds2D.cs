using System.Numerics;

namespace Bladefin.Engine;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public readonly Vector2 Min;
    public readonly Vector2 Max;

    public Bounds2D(Vector2 min, Vector2 max) { Min = min; Max = max; }

    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>True when the two boxes share some area or an edge.</summary>
    public bool Intersects(in Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public bool Equals(Bounds2D o) => Min == o.Min && Max == o.Max;
    public override bool Equals(object obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public override string ToString() => $"[{Min.X:0.###}, {Min.Y:0.###} .. {Max.X:0.###}, {Max.Y:0.###}]";
}
