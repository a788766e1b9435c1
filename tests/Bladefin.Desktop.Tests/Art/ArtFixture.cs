using Bladefin.Desktop.Art;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Art;

/// <summary>Paints the whole library once for all art tests.</summary>
public sealed class ArtFixture
{
    public readonly IReadOnlyDictionary<string, Picture> All = ArtLibrary.BuildAll();

    /// <summary>True where the pixel is more than half opaque.</summary>
    public static bool[] Mask(Picture p)
    {
        var m = new bool[p.Width * p.Height];
        for (int i = 0; i < m.Length; i++) m[i] = p.Rgba[i * 4 + 3] > 128;
        return m;
    }

    /// <summary>Share of pixels where two masks disagree, over the pixels either covers.</summary>
    public static double MaskDifference(bool[] a, bool[] b)
    {
        int diff = 0, union = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) union++;
            if (a[i] != b[i]) diff++;
        }
        return union == 0 ? 0 : diff / (double)union;
    }

    /// <summary>Mean red minus mean blue over the visible pixels.</summary>
    public static double Warmth(Picture p)
    {
        double sum = 0; int n = 0;
        for (int i = 0; i < p.Width * p.Height; i++)
        {
            if (p.Rgba[i * 4 + 3] < 64) continue;
            sum += p.Rgba[i * 4] - p.Rgba[i * 4 + 2]; n++;
        }
        return n == 0 ? 0 : sum / n;
    }
}
