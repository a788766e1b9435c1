namespace Bladefin.Engine;

/// <summary>
/// A seeded random source. Float ranges are [min, max] inclusive of both ends;
/// int ranges are [min, max) like the engine this project grew from: max is excluded.
/// </summary>
public interface IRandom
{
    /// <summary>An int in [min, max); returns min when max &lt;= min.</summary>
    int Range(int min, int max);
    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);
    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}
