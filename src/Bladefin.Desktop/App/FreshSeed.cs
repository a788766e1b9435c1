using System.Globalization;
using System.Security.Cryptography;

namespace Bladefin.Desktop.App;

/// <summary>The seed of a launch that names none: drawn from the system's random source, never the same twice in practice.</summary>
public static class FreshSeed
{
    public static int Draw() => RandomNumberGenerator.GetInt32(1, int.MaxValue);

    /// <summary>The log line that tells how to replay the launch.</summary>
    public static string Line(int seed) => string.Format(CultureInfo.InvariantCulture, "Seed {0} (replay with --seed {0})", seed);
}
