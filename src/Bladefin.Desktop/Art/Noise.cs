namespace Bladefin.Desktop.Art;

/// <summary>Tileable value noise: the lattice wraps every `period` cells, so textures built from it tile seamlessly.</summary>
public sealed class Noise
{
    readonly float[] _grid;
    readonly int _period;

    public Noise(int period, int seed)
    {
        _period = period;
        _grid = new float[period * period];
        var rng = new Random(seed);
        for (int i = 0; i < _grid.Length; i++) _grid[i] = (float)rng.NextDouble();
    }

    /// <summary>Smooth noise in 0..1 at (u, v) measured in lattice cells.</summary>
    public float At(float u, float v)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Cell(x0, y0), b = Cell(x0 + 1, y0), c = Cell(x0, y0 + 1), d = Cell(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves; each doubles the frequency, and stays tileable because the period is a power-of-two multiple.</summary>
    public float Fractal(float u, float v, int octaves)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += At(u, v) * amp; norm += amp;
            u *= 2; v *= 2; amp *= 0.5f;
        }
        return sum / norm;
    }

    float Cell(int x, int y)
    {
        x = ((x % _period) + _period) % _period;
        y = ((y % _period) + _period) % _period;
        return _grid[y * _period + x];
    }
}
