namespace Bladefin.Engine;

/// <summary>Compact world box the broadphase works on.</summary>
internal struct Aabb
{
    public float MinX, MinY, MaxX, MaxY;

    public readonly bool IsFinite => float.IsFinite(MinX) && float.IsFinite(MinY) && float.IsFinite(MaxX) && float.IsFinite(MaxY);
}
