namespace Bladefin.Engine;

/// <summary>
/// A uniform grid hashed into buckets, rebuilt every step by a counting sort, so finding the pairs of
/// overlapping boxes costs about the number of colliders. A pair sharing several cells is reported only
/// from the cell where both boxes' lower corners meet. Boxes spanning many cells go to a short list
/// tested against everything instead. Arrays only grow, so a running world allocates nothing here.
/// </summary>
internal sealed class TriggerBroadphase
{
    private const int MaxCellsPerBox = 16;
    private const float CoordLimit = 1e9f;

    private struct Entry { public int Slot, Cx, Cy; }

    private Entry[] _entries = new Entry[256];
    private Entry[] _sorted = new Entry[256];
    private int[] _bucketOf = new int[256];
    private int[] _starts = new int[129];
    private int[] _x0 = new int[64], _y0 = new int[64];
    private byte[] _mode = new byte[64];
    private int[] _large = new int[16];
    private SlotPair[] _pairs = new SlotPair[256];
    private int _pairCount;

    public int PairCount => _pairCount;
    public SlotPair[] Pairs => _pairs;

    /// <summary>Collects every pair of finite boxes that overlap (edges touching counts; the exact test decides).</summary>
    public void FindPairs(Aabb[] boxes, int count, float cellSize)
    {
        _pairCount = 0;
        if (_x0.Length < count)
        {
            int n = Grow(_x0.Length, count);
            _x0 = new int[n]; _y0 = new int[n]; _mode = new byte[n];
        }
        float inv = 1f / cellSize;
        int entryCount = 0, largeCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var b = ref boxes[i];
            if (!b.IsFinite) { _mode[i] = 0; continue; }
            float fx0 = Cell(b.MinX, inv), fy0 = Cell(b.MinY, inv), fx1 = Cell(b.MaxX, inv), fy1 = Cell(b.MaxY, inv);
            if ((fx1 - fx0 + 1f) * (fy1 - fy0 + 1f) > MaxCellsPerBox)
            {
                _mode[i] = 2;
                if (largeCount == _large.Length) Array.Resize(ref _large, largeCount * 2);
                _large[largeCount++] = i;
                continue;
            }
            _mode[i] = 1;
            int x0 = (int)fx0, y0 = (int)fy0, x1 = (int)fx1, y1 = (int)fy1;
            _x0[i] = x0; _y0[i] = y0;
            int need = entryCount + (x1 - x0 + 1) * (y1 - y0 + 1);
            if (need > _entries.Length) Array.Resize(ref _entries, Grow(_entries.Length, need));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    _entries[entryCount++] = new Entry { Slot = i, Cx = x, Cy = y };
        }

        SortIntoBuckets(entryCount, out int bucketCount);
        for (int bk = 0; bk < bucketCount; bk++)
        {
            int s = _starts[bk], e = _starts[bk + 1];
            for (int i = s; i < e - 1; i++)
            {
                var ei = _sorted[i];
                for (int j = i + 1; j < e; j++)
                {
                    var ej = _sorted[j];
                    if (ei.Cx != ej.Cx || ei.Cy != ej.Cy) continue;
                    if (ei.Cx != Math.Max(_x0[ei.Slot], _x0[ej.Slot]) || ei.Cy != Math.Max(_y0[ei.Slot], _y0[ej.Slot])) continue;
                    if (Touch(boxes[ei.Slot], boxes[ej.Slot])) AddPair(ei.Slot, ej.Slot);
                }
            }
        }

        for (int k = 0; k < largeCount; k++)
        {
            int l = _large[k];
            for (int j = 0; j < count; j++)
            {
                if (j == l || _mode[j] == 0 || (_mode[j] == 2 && j < l)) continue;
                if (Touch(boxes[l], boxes[j])) AddPair(l, j);
            }
        }
    }

    private void SortIntoBuckets(int entryCount, out int bucketCount)
    {
        bucketCount = 64;
        while (bucketCount < entryCount * 2) bucketCount <<= 1;
        if (_starts.Length < bucketCount + 1) _starts = new int[bucketCount + 1];
        if (_sorted.Length < entryCount) _sorted = new Entry[_entries.Length];
        if (_bucketOf.Length < entryCount) _bucketOf = new int[_entries.Length];
        Array.Clear(_starts, 0, bucketCount + 1);
        int mask = bucketCount - 1;
        for (int i = 0; i < entryCount; i++)
        {
            int h = Hash(_entries[i].Cx, _entries[i].Cy) & mask;
            _bucketOf[i] = h;
            _starts[h]++;
        }
        for (int b = 1; b < bucketCount; b++) _starts[b] += _starts[b - 1];
        _starts[bucketCount] = entryCount;
        // Each count is now its bucket's end; filling from the back keeps entry order and leaves the starts.
        for (int i = entryCount - 1; i >= 0; i--) _sorted[--_starts[_bucketOf[i]]] = _entries[i];
    }

    private static bool Touch(in Aabb a, in Aabb b) => a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY;

    private static float Cell(float v, float inv) => Math.Clamp(MathF.Floor(v * inv), -CoordLimit, CoordLimit);

    private static int Hash(int x, int y)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u;
        return (int)(h ^ (h >> 15));
    }

    private void AddPair(int a, int b)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = new SlotPair { A = a, B = b };
    }

    private static int Grow(int have, int need)
    {
        while (have < need) have *= 2;
        return have;
    }
}
