namespace Bladefin.Engine;

/// <summary>Two collider slots whose boxes overlap.</summary>
internal struct SlotPair
{
    public int A, B;
}
