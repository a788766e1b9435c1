namespace Bladefin.Engine;

/// <summary>A deterministic generator (xorshift128+) that allocates nothing per call.</summary>
public sealed class Rng : IRandom
{
    private ulong _s0, _s1;

    public Rng(int seed) { Reseed(seed); }

    public void Reseed(int seed)
    {
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref z);
        _s1 = SplitMix(ref z);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = (x += 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong x = _s0, y = _s1;
        _s0 = y;
        x ^= x << 23;
        _s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return _s1 + y;
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    public float Range(float min, float max)
    {
        float v = min + (max - min) * Value;
        // Rounding may step one ulp past an end; the range promises both ends inclusive and nothing beyond.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>Uniform in [0, 1] (24-bit resolution; 1 itself is reachable).</summary>
    public float Value => (NextULong() >> 40) / (float)((1 << 24) - 1);

    /// <summary>True with the given probability (0..1).</summary>
    public bool Chance(float probability)
    {
        float v = Value; // always draw, so the stream does not depend on the probability
        return probability >= 1f || v < probability;
    }
}
