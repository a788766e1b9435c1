namespace Bladefin.Bench;

/// <summary>
/// The shared trigger workload: circles wandering in a square arena, bouncing off its walls, from a
/// fixed seed. Positions move on a 1/16 lattice and radii are 17/64 or 33/64 (dense; grown ones 197/64) or
/// 129/128 (sparse, "radius 1" nudged off the lattice), so every position and every sum of radii is exact in float and no
/// centre distance ever comes within 4e-4 of a sum of radii: each engine's overlap rule (ours strict,
/// Aether's with its tiny tolerance) then gives the same pairs, and the runs can be held to the same
/// count of begun contacts.
/// </summary>
public sealed class TriggerArena
{
    private const float Tick = 1f / 16f;
    private readonly int[] _x, _y, _vx, _vy;
    private readonly int _sideTicks;

    public readonly int Count;
    public readonly float Side;
    public readonly float[] X, Y, Radius;
    public readonly float MaxRadius;
    public readonly ArenaLayout Layout;

    private const float SparseRadius = 129f / 128f, GrownRadius = 197f / 64f;

    public TriggerArena(int count, int seed, ArenaLayout layout = ArenaLayout.Dense)
    {
        Count = count;
        Layout = layout;
        bool sparse = layout == ArenaLayout.Sparse;
        bool grown = layout == ArenaLayout.Grown;
        MaxRadius = sparse ? SparseRadius : grown ? GrownRadius : 33f / 64f;
        _sideTicks = (int)MathF.Round((sparse ? 12f : 2f) * MathF.Sqrt(count) / Tick);
        Side = _sideTicks * Tick;
        var rng = new Random(seed);
        _x = new int[count]; _y = new int[count]; _vx = new int[count]; _vy = new int[count];
        X = new float[count]; Y = new float[count]; Radius = new float[count];
        for (int i = 0; i < count; i++)
        {
            _x[i] = rng.Next(0, _sideTicks + 1);
            _y[i] = rng.Next(0, _sideTicks + 1);
            _vx[i] = Speed(rng);
            _vy[i] = Speed(rng);
            int pick = rng.Next(2);
            Radius[i] = sparse ? SparseRadius : grown && i % 10 == 0 ? GrownRadius : pick == 0 ? 17f / 64f : 33f / 64f;
            X[i] = _x[i] * Tick;
            Y[i] = _y[i] * Tick;
        }
    }

    private static int Speed(Random rng) => rng.Next(1, 4) * (rng.Next(2) == 0 ? -1 : 1);

    /// <summary>Moves every circle one physics step.</summary>
    public void Advance()
    {
        int side = _sideTicks;
        for (int i = 0; i < Count; i++)
        {
            int nx = _x[i] + _vx[i];
            if (nx < 0 || nx > side) { _vx[i] = -_vx[i]; nx = _x[i] + _vx[i]; }
            int ny = _y[i] + _vy[i];
            if (ny < 0 || ny > side) { _vy[i] = -_vy[i]; ny = _y[i] + _vy[i]; }
            _x[i] = nx; _y[i] = ny;
            X[i] = nx * Tick;
            Y[i] = ny * Tick;
        }
    }
}
