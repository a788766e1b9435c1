namespace Bladefin.Engine;

/// <summary>What a collider looks like in world space for one step; a circle is a capsule without length.</summary>
internal enum ShapeKind : byte { None, Circle, Capsule, Polygon }
