/*
 * Tags a preference with its kind, which picks the one field that counts; the store compares
 * values to skip unchanged sets.
 */
namespace Bladefin.Engine;

internal enum PrefKind : byte { String, Int, Float }

/// <summary>One stored value with its type.</summary>
internal struct PrefValue : IEquatable<PrefValue>
{
    public PrefKind Kind;
    public string Text;
    public int Int;
    public float Float;

    /// <summary>
    /// Float.Equals treats NaN as equal to NaN, so setting NaN again does not dirty the store.
    /// </summary>
    public readonly bool Equals(PrefValue o) => Kind == o.Kind && Kind switch
    {
        PrefKind.String => string.Equals(Text, o.Text, StringComparison.Ordinal),
        PrefKind.Int => Int == o.Int,
        _ => Float.Equals(o.Float),
    };

    public override readonly bool Equals(object obj) => obj is PrefValue v && Equals(v);
    /// <summary>
    /// Hashes every field, so leave those of other kinds at default.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Kind, Text, Int, Float);
}
