/*
 * Builds repeatable test data for the cache tests, with contents computed from index and seed so
 * that expected values can be made again.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Cache;

/// <summary>Small pictures and sounds with every field set away from its default, so a lost field shows.</summary>
public static class CacheFixtures
{
    public static readonly string[] Names = { "Fish/0", "UI/Panel", "FX/Glow" };

    public static Picture Picture(string name, int w, int h, int seed)
    {
        var rgba = new byte[w * h * 4];
        // The cast keeps the low 8 bits, so with seed 0 index 9 gives 279 - 256 = 23.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 31 + seed * 7);
        return new Picture(name, w, h, rgba) { Pivot = new Vector2(0.25f, 0.75f), PixelsPerUnit = 64f + seed, SliceBorder = 3 + seed };
    }

    public static Dictionary<string, Picture> Pictures()
    {
        var d = new Dictionary<string, Picture>(StringComparer.Ordinal);
        for (int i = 0; i < Names.Length; i++) d[Names[i]] = Picture(Names[i], 3 + i, 5 + 2 * i, i);
        return d;
    }

    public static SoundClip Sound(string name, int length, int rate)
    {
        var samples = new short[length];
        // Climbs from -16000 and wraps: index 49 gives 31873, index 50 gives -32686, so both signs
        // occur.
        for (int i = 0; i < length; i++) samples[i] = (short)(i * 977 - 16000);
        return new SoundClip(name, rate, samples);
    }
}
