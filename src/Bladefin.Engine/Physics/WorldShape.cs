using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// A collider's shape placed in the world: a circle (P0, Radius), a capsule (segment P0-P1 swept by
/// Radius) or a convex polygon (the first VertCount entries of Verts, either winding).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector2 P0, P1;
    public float Radius;
    public Vector2[] Verts;
    public int VertCount;
}
