using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Directions for sparks thrown out evenly around a point, each turned and stretched a little at random.</summary>
public static class SparkScatter
{
    /// <summary>Fills every slot: slot i points at i/n of a full turn, give or take the jitter in degrees, with a length in [minLength, maxLength].</summary>
    public static void Fill(Vector2[] dirs, float jitter, float minLength, float maxLength, IRandom random)
    {
        float step = 360f / dirs.Length;
        for (int i = 0; i < dirs.Length; i++)
            dirs[i] = MathEx.Direction(i * step + random.Range(-jitter, jitter)) * random.Range(minLength, maxLength);
    }
}
