namespace Bladefin.Engine;

/// <summary>
/// A uniform grid rebuilt every step, so finding the pairs of overlapping boxes costs about the number
/// of colliders. Cells are at least as wide as the boxes they hold and each box is filed once, under the
/// cell of its centre; two boxes can then only meet in the same or a neighbouring cell, and looking at
/// half of the neighbours finds every pair exactly once. The grid is a dense array over the occupied area
/// whenever that fits a generous budget of cells, even if most stay empty: the array is kept clear between
/// steps and only the cells filled are cleared after, so an empty cell costs nothing but its memory, and a
/// look-up is one read instead of a hash and a check of the cell. Only a scene spread far too thin for
/// that falls back to a hash of cells. The cell is fitted to the spread of box sizes, not
/// to the widest: a box wider than a cell is "large" and looks itself for the filed boxes in the cells it
/// covers (one ring wider, where the centres of boxes touching it can lie), and the large boxes meet each
/// other by a sweep along x. So a few grown fish do not coarsen the grid, and are not tested against
/// everything. Arrays only grow, so a running world allocates nothing here.
/// </summary>
internal sealed class TriggerBroadphase
{
    /// <summary>Shares of boxes a candidate cell holds (the last one, every box).</summary>
    private static readonly float[] CellQuantiles = { 0.5f, 0.75f, 0.9f, 0.95f, 0.99f, 1f };
    /// <summary>Steps between fittings of the cell size; boxes that outgrow the cell meanwhile are simply treated as large.</summary>
    private const int RefitEvery = 30;
    private const float CoordLimit = 1e9f;
    /// <summary>Up to this many boxes a sweep along x beats filling a grid.</summary>
    private const int SweepLimit = 128;
    /// <summary>From this many large boxes on, they meet each other through a grid of their own instead of the sweep.</summary>
    private const int LargeGridFrom = 48;
    /// <summary>A grid of up to this many cells is always kept dense.</summary>
    private const int DenseCells = 4096;
    /// <summary>Past that, a dense grid may hold this many cells per filed box (an int each)...</summary>
    private const int DenseCellsPerBox = 256;
    /// <summary>...and never more than this many (16 MB).</summary>
    private const int DenseCellLimit = 1 << 22;

    private struct Entry
    {
        public Aabb Box;
        public int Slot, Body, Bucket;
    }

    private Entry[] _entries = new Entry[64];
    private int[] _next = new int[64];
    private int[] _cx = new int[64], _cy = new int[64];
    /// <summary>First entry of each cell or bucket; -1 everywhere between steps, so only cells filled need clearing.</summary>
    private int[] _head = NewHeads(128);
    private int[] _large = new int[16];
    private float[] _largeMinX = new float[16];
    private int[] _largeOrder = new int[16];
    // The large boxes' own grid: centres, cells, lists, and the pairs found, by places in the sweep order.
    private float[] _llX = new float[16], _llY = new float[16];
    private int[] _llNext = new int[16], _llCell = new int[16];
    private int[] _llHead = NewHeads(64);
    private long[] _llPairs = new long[64];
    private int _llPairCount;
    private float[] _extents = new float[64];
    // The sweep's order of slots by left edge, kept between steps: boxes move little, so re-sorting is cheap.
    private int[] _sweepOrder = new int[64];
    private float[] _sweepKeys = new float[64];
    private int _sweepCount;
    /// <summary>Per slot: 0 takes no part (no finite box), 1 filed in the grid, 2 large.</summary>
    private byte[] _mode = new byte[64];
    private SlotPair[] _pairs = new SlotPair[256];
    private int _pairCount;
    private bool _dense;
    private int _mask, _cols, _minCx, _minCy;
    /// <summary>The range of cells holding filed boxes in this step.</summary>
    private int _minCxFiled, _maxCxFiled, _minCyFiled, _maxCyFiled;
    private float _cell, _inv;
    private int _cellAge, _cellCount;

    public int PairCount => _pairCount;
    public SlotPair[] Pairs => _pairs;

    /// <summary>
    /// Collects every pair of finite boxes that overlap or touch (the exact test decides), skipping pairs
    /// of one body. A cell size of 0 fits the cells to the boxes.
    /// </summary>
    public void FindPairs(Aabb[] boxes, int[] bodyKeys, int count, float cellSize)
    {
        _pairCount = 0;
        if (cellSize <= 0f && count <= SweepLimit)
        {
            Sweep(boxes, bodyKeys, count);
            return;
        }
        _sweepCount = 0;
        if (_entries.Length < count)
        {
            int n = Grow(_entries.Length, count);
            _entries = new Entry[n]; _next = new int[n]; _mode = new byte[n]; _cx = new int[n]; _cy = new int[n];
        }

        float cell = cellSize > 0f ? cellSize : AutoCell(boxes, count);
        float inv = 1f / cell;
        _inv = inv;
        int entryCount = 0, largeCount = 0;
        int minCx = int.MaxValue, minCy = int.MaxValue, maxCx = int.MinValue, maxCy = int.MinValue;
        var entries = _entries;
        for (int i = 0; i < count; i++)
        {
            ref readonly var b = ref boxes[i];
            _mode[i] = 0;
            // Any infinite or NaN coordinate makes a width or height NaN or infinite and lands here.
            if (!(b.MaxX - b.MinX <= cell && b.MaxY - b.MinY <= cell))
            {
                if (!b.IsFinite) continue;
                _mode[i] = 2;
                if (largeCount == _large.Length) Array.Resize(ref _large, largeCount * 2);
                _large[largeCount++] = i;
                continue;
            }
            _mode[i] = 1;
            int cx = CellOf((b.MinX + b.MaxX) * 0.5f, inv), cy = CellOf((b.MinY + b.MaxY) * 0.5f, inv);
            if (cx < minCx) minCx = cx;
            if (cx > maxCx) maxCx = cx;
            if (cy < minCy) minCy = cy;
            if (cy > maxCy) maxCy = cy;
            _cx[entryCount] = cx; _cy[entryCount] = cy;
            ref var e = ref entries[entryCount++];
            e.Slot = i; e.Body = bodyKeys[i]; e.Box = b;
        }

        if (entryCount > 0)
        {
            Link(entryCount, minCx, minCy, maxCx, maxCy);
            try
            {
                if (_dense) ScanDense(entryCount); else ScanHashed(entryCount);
                for (int k = 0; k < largeCount; k++) LargeAgainstFiled(boxes, bodyKeys, _large[k], entryCount);
            }
            finally { Unlink(entryCount); }
        }
        if (largeCount > 1) LargeAgainstLarge(boxes, bodyKeys, largeCount);
        if (cellSize <= 0f && largeCount > 4 + count / 4) _cellAge = RefitEvery;
    }

    /// <summary>
    /// Few boxes: sorted by left edge (an insertion sort of last step's order), each meets the boxes whose
    /// left edge lies before its right edge. Slots taken or freed since are dropped or added first.
    /// </summary>
    private void Sweep(Aabb[] boxes, int[] bodyKeys, int count)
    {
        if (_sweepOrder.Length < count)
        {
            int grown = Grow(_sweepOrder.Length, count);
            Array.Resize(ref _sweepOrder, grown);
            _sweepKeys = new float[grown];
        }
        var order = _sweepOrder; var keys = _sweepKeys;
        int n = 0;
        for (int k = 0; k < _sweepCount; k++)
            if (order[k] < count) order[n++] = order[k];
        for (int slot = _sweepCount; slot < count; slot++) order[n++] = slot;
        _sweepCount = count;

        for (int k = 0; k < count; k++)
        {
            ref readonly var b = ref boxes[order[k]];
            // Boxes without a finite place sort last and are skipped.
            keys[k] = b.IsFinite ? b.MinX : float.PositiveInfinity;
        }
        for (int k = 1; k < count; k++)
        {
            float key = keys[k];
            if (keys[k - 1] <= key) continue;
            int slot = order[k], m = k - 1;
            while (m >= 0 && keys[m] > key) { keys[m + 1] = keys[m]; order[m + 1] = order[m]; m--; }
            keys[m + 1] = key; order[m + 1] = slot;
        }

        for (int k = 0; k < count; k++)
        {
            if (float.IsPositiveInfinity(keys[k])) break;
            int a = order[k];
            ref readonly var ba = ref boxes[a];
            int body = bodyKeys[a];
            for (int m = k + 1; m < count && keys[m] <= ba.MaxX; m++)
            {
                int c = order[m];
                if (bodyKeys[c] == body || !Touch(ba, boxes[c])) continue;
                if (a < c) AddPair(a, c); else AddPair(c, a);
            }
        }
    }

    /// <summary>A large box against the filed boxes whose centres lie in the cells it covers or one ring around them.</summary>
    private void LargeAgainstFiled(Aabb[] boxes, int[] bodyKeys, int l, int entryCount)
    {
        if (entryCount == 0) return;
        ref readonly var b = ref boxes[l];
        int body = bodyKeys[l];
        float inv = _inv;
        // A filed box is at most a cell wide, so its centre is within half a cell of any point it shares with b.
        long x0 = Math.Max((long)CellOf(b.MinX, inv) - 1, _minCxFiled), x1 = Math.Min((long)CellOf(b.MaxX, inv) + 1, _maxCxFiled);
        long y0 = Math.Max((long)CellOf(b.MinY, inv) - 1, _minCyFiled), y1 = Math.Min((long)CellOf(b.MaxY, inv) + 1, _maxCyFiled);
        if (x0 > x1 || y0 > y1) return;
        var entries = _entries; var head = _head; var next = _next;
        // Looking up a cell costs about as much as a few box tests: with few boxes, test them all instead.
        if ((x1 - x0 + 1) * (y1 - y0 + 1) * 4 > entryCount)
        {
            for (int j = 0; j < entryCount; j++)
            {
                ref readonly var e = ref entries[j];
                if (e.Body != body && Touch(b, e.Box)) AddPair(l, e.Slot);
            }
            return;
        }
        for (int cy = (int)y0; cy <= y1; cy++)
        {
            for (int cx = (int)x0; cx <= x1; cx++)
            {
                if (_dense)
                {
                    for (int j = head[BucketOf(cx, cy)]; j >= 0; j = next[j])
                    {
                        ref readonly var e = ref entries[j];
                        if (e.Body != body && Touch(b, e.Box)) AddPair(l, e.Slot);
                    }
                }
                else
                {
                    var xs = _cx; var ys = _cy;
                    for (int j = head[BucketOf(cx, cy)]; j >= 0; j = next[j])
                    {
                        if (xs[j] != cx || ys[j] != cy) continue;
                        ref readonly var e = ref entries[j];
                        if (e.Body != body && Touch(b, e.Box)) AddPair(l, e.Slot);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The large boxes against each other, in the order of a sweep along x (sorted by left edge, each meeting
    /// those starting before its right edge). Many large boxes in a wide sea would make the sweep test every
    /// pair sharing a stretch of x, so past a few dozen they are found through a coarse grid of their own and
    /// put in the sweep's order afterwards.
    /// </summary>
    private void LargeAgainstLarge(Aabb[] boxes, int[] bodyKeys, int largeCount)
    {
        if (largeCount < 2) return;
        if (_largeMinX.Length < largeCount)
        {
            int n = Grow(_largeMinX.Length, largeCount);
            _largeMinX = new float[n];
            _largeOrder = new int[n];
        }
        var keys = _largeMinX; var order = _largeOrder;
        for (int k = 0; k < largeCount; k++)
        {
            int l = _large[k];
            keys[k] = boxes[l].MinX;
            order[k] = l;
        }
        Array.Sort(keys, order, 0, largeCount);
        if (largeCount >= LargeGridFrom && LargeByGrid(boxes, bodyKeys, largeCount)) return;
        for (int k = 0; k < largeCount; k++)
        {
            int a = order[k];
            ref readonly var ba = ref boxes[a];
            for (int m = k + 1; m < largeCount && keys[m] <= ba.MaxX; m++)
            {
                int c = order[m];
                if (bodyKeys[a] == bodyKeys[c] || !Touch(ba, boxes[c])) continue;
                if (a < c) AddPair(a, c); else AddPair(c, a);
            }
        }
    }

    /// <summary>
    /// The large boxes (already in sweep order) filed by centre in cells as wide as the widest of them, each
    /// meeting its own cell and half of the neighbours; the pairs found are sorted by their places in the sweep
    /// order, which is the order the sweep would have found them in. False when the boxes spread too thin for it.
    /// </summary>
    private bool LargeByGrid(Aabb[] boxes, int[] bodyKeys, int largeCount)
    {
        var order = _largeOrder;
        float widest = 0f, minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        if (_llX.Length < largeCount)
        {
            int n = Grow(_llX.Length, largeCount);
            _llX = new float[n]; _llY = new float[n]; _llNext = new int[n]; _llCell = new int[n];
        }
        for (int k = 0; k < largeCount; k++)
        {
            ref readonly var b = ref boxes[order[k]];
            widest = Math.Max(widest, Math.Max(b.MaxX - b.MinX, b.MaxY - b.MinY));
            float x = (b.MinX + b.MaxX) * 0.5f, y = (b.MinY + b.MaxY) * 0.5f;
            _llX[k] = x; _llY[k] = y;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        float cell = widest * 1.001f;
        if (!(cell > 0f) || !float.IsFinite(cell)) return false;
        float inv = 1f / cell;
        // A spare column each side and a spare row on top, as in the main grid.
        double cols = Math.Floor((maxX - minX) * inv) + 3, rows = Math.Floor((maxY - minY) * inv) + 2;
        if (cols * rows > Math.Max(DenseCells, (double)largeCount * 16)) return false;
        int c = (int)cols, cells = (int)(cols * rows);
        if (_llHead.Length < cells) _llHead = NewHeads(Grow(_llHead.Length, cells));
        var head = _llHead; var next = _llNext;
        for (int k = largeCount - 1; k >= 0; k--)
        {
            int cell0 = (int)((_llY[k] - minY) * inv) * c + (int)((_llX[k] - minX) * inv) + 1;
            _llCell[k] = cell0;
            next[k] = head[cell0];
            head[cell0] = k;
        }
        _llPairCount = 0;
        try
        {
            for (int k = 0; k < largeCount; k++)
            {
                int b = _llCell[k];
                for (int m = next[k]; m >= 0; m = next[m]) LargeMeet(boxes, bodyKeys, k, m);
                for (int m = head[b + 1]; m >= 0; m = next[m]) LargeMeet(boxes, bodyKeys, k, m);
                for (int m = head[b + c - 1]; m >= 0; m = next[m]) LargeMeet(boxes, bodyKeys, k, m);
                for (int m = head[b + c]; m >= 0; m = next[m]) LargeMeet(boxes, bodyKeys, k, m);
                for (int m = head[b + c + 1]; m >= 0; m = next[m]) LargeMeet(boxes, bodyKeys, k, m);
            }
        }
        finally
        {
            for (int k = 0; k < largeCount; k++) head[_llCell[k]] = -1;
        }
        Array.Sort(_llPairs, 0, _llPairCount);
        for (int i = 0; i < _llPairCount; i++)
        {
            long key = _llPairs[i];
            int a = order[(int)(key >> 32)], b = order[(int)(key & 0xFFFFFFFF)];
            if (a < b) AddPair(a, b); else AddPair(b, a);
        }
        return true;
    }

    /// <summary>Two large boxes by their places in the sweep order: a pair that touches is kept under those places, the earlier first.</summary>
    private void LargeMeet(Aabb[] boxes, int[] bodyKeys, int k, int m)
    {
        int a = _largeOrder[k], b = _largeOrder[m];
        if (bodyKeys[a] == bodyKeys[b] || !Touch(boxes[a], boxes[b])) return;
        if (_llPairCount == _llPairs.Length) Array.Resize(ref _llPairs, _llPairs.Length * 2);
        _llPairs[_llPairCount++] = k < m ? (long)k << 32 | (uint)m : (long)m << 32 | (uint)k;
    }

    /// <summary>
    /// The cell that makes the step cheapest by a rough count of the work, among a few candidates read off
    /// the box sizes (the median, upper quantiles, the widest): a small cell keeps the grid's cells sparse,
    /// a wide one files more boxes instead of letting them search the cells they cover. Refitted now and
    /// then, or when the count moves a lot.
    /// </summary>
    private float AutoCell(Aabb[] boxes, int count)
    {
        if (_cell > 0f && ++_cellAge < RefitEvery && Math.Abs(count - _cellCount) * 4 <= _cellCount) return _cell;
        _cellAge = 0;
        _cellCount = count;
        if (_extents.Length < count) _extents = new float[Grow(_extents.Length, count)];
        var ext = _extents;
        int n = 0;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            ref readonly var b = ref boxes[i];
            if (!b.IsFinite) continue;
            ext[n++] = Math.Max(b.MaxX - b.MinX, b.MaxY - b.MinY);
            minX = Math.Min(minX, b.MinX); maxX = Math.Max(maxX, b.MaxX);
            minY = Math.Min(minY, b.MinY); maxY = Math.Max(maxY, b.MaxY);
        }
        float pick = 0f;
        if (n > 0)
        {
            Array.Sort(ext, 0, n);
            double area = Math.Max((double)(maxX - minX) * (maxY - minY), 1e-6);
            double best = double.MaxValue;
            for (int q = 0; q < CellQuantiles.Length; q++)
            {
                float c = ext[Math.Min(n - 1, (int)(n * CellQuantiles[q]))];
                if (c <= 0f) continue;
                double cost = CostOf(ext, n, c, area);
                if (cost < best) { best = cost; pick = c; }
            }
            // Only points and slivers: the widest box sets the cell.
            if (pick <= 0f) pick = ext[n - 1];
        }
        // A hair wider than the box it fits, so rounding never puts two touching centres two cells apart.
        _cell = pick > 0f ? pick * 1.001f : 1f;
        return _cell;
    }

    /// <summary>Box tests and cell visits a step would take with this cell (sizes sorted, spread over the area).</summary>
    private static double CostOf(float[] ext, int n, float cell, double area)
    {
        int filed = UpperBound(ext, n, cell);
        double cellArea = (double)cell * cell;
        double perCell = filed * cellArea / area;
        // Each filed box reads five cell lists and tests what they hold; the grid's heads are cleared each step.
        double cost = filed * (5.0 + 4.5 * perCell) + Math.Min(area / cellArea, DenseCells) * 0.1;
        for (int i = filed; i < n; i++)
        {
            double k = ext[i] / cell + 3.0;
            cost += Math.Min(filed, k * k * (1.0 + perCell));
        }
        // The large boxes' sweep among themselves.
        int large = n - filed;
        if (large > 1) cost += large * Math.Log2(large) * 2.0;
        return cost;
    }

    private static int UpperBound(float[] sorted, int n, float value)
    {
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sorted[mid] <= value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Files every entry into its cell's list: a dense grid (a spare column each side, a spare row on top) when small enough, else a hash.</summary>
    private void Link(int entryCount, int minCx, int minCy, int maxCx, int maxCy)
    {
        long cols = (long)maxCx - minCx + 3, rows = (long)maxCy - minCy + 2;
        int hashed = 64;
        while (hashed < entryCount * 2) hashed <<= 1;
        // Empty cells cost nothing to clear, so a dense grid wins until its memory would not be worth it.
        _dense = cols * rows <= Math.Min(DenseCellLimit, Math.Max(DenseCells, (long)entryCount * DenseCellsPerBox));
        int buckets;
        _minCxFiled = minCx; _maxCxFiled = maxCx; _minCyFiled = minCy; _maxCyFiled = maxCy;
        if (_dense) { _cols = (int)cols; _minCx = minCx - 1; _minCy = minCy; buckets = (int)(cols * rows); }
        else { _mask = hashed - 1; buckets = hashed; }
        if (_head.Length < buckets) _head = NewHeads(Grow(_head.Length, buckets));
        var head = _head;
        var next = _next;
        var entries = _entries;
        for (int i = 0; i < entryCount; i++)
        {
            int b = BucketOf(_cx[i], _cy[i]);
            entries[i].Bucket = b;
            next[i] = head[b];
            head[b] = i;
        }
    }

    /// <summary>Empties the cells this step filled, leaving the whole array clear for the next.</summary>
    private void Unlink(int entryCount)
    {
        var head = _head; var entries = _entries;
        for (int i = 0; i < entryCount; i++) head[entries[i].Bucket] = -1;
    }

    private static int[] NewHeads(int n)
    {
        var heads = new int[n];
        Array.Fill(heads, -1);
        return heads;
    }

    private int BucketOf(int cx, int cy)
    {
        if (_dense) return (cy - _minCy) * _cols + (cx - _minCx);
        uint h = (uint)cx * 0x8DA6B343u ^ (uint)cy * 0xD8163841u;
        return (int)(h ^ (h >> 15)) & _mask;
    }

    /// <summary>Each entry meets the rest of its own cell, the next cell along and the three cells of the row above.</summary>
    private void ScanDense(int entryCount)
    {
        var entries = _entries; var head = _head; var next = _next;
        int cols = _cols;
        for (int i = 0; i < entryCount; i++)
        {
            ref readonly var e = ref entries[i];
            int b = e.Bucket;
            for (int j = next[i]; j >= 0; j = next[j]) Test(e, entries[j]);
            for (int j = head[b + 1]; j >= 0; j = next[j]) Test(e, entries[j]);
            for (int j = head[b + cols - 1]; j >= 0; j = next[j]) Test(e, entries[j]);
            for (int j = head[b + cols]; j >= 0; j = next[j]) Test(e, entries[j]);
            for (int j = head[b + cols + 1]; j >= 0; j = next[j]) Test(e, entries[j]);
        }
    }

    /// <summary>The same walk over hashed buckets, where other cells may share a bucket and are skipped.</summary>
    private void ScanHashed(int entryCount)
    {
        var entries = _entries; var next = _next; var xs = _cx; var ys = _cy;
        for (int i = 0; i < entryCount; i++)
        {
            ref readonly var e = ref entries[i];
            int cx = xs[i], cy = ys[i];
            for (int j = next[i]; j >= 0; j = next[j])
                if (xs[j] == cx && ys[j] == cy) Test(e, entries[j]);
            Neighbour(e, cx + 1, cy);
            Neighbour(e, cx - 1, cy + 1);
            Neighbour(e, cx, cy + 1);
            Neighbour(e, cx + 1, cy + 1);
        }
    }

    private void Neighbour(in Entry e, int cx, int cy)
    {
        var entries = _entries;
        for (int j = _head[BucketOf(cx, cy)]; j >= 0; j = _next[j])
            if (_cx[j] == cx && _cy[j] == cy) Test(e, entries[j]);
    }

    private void Test(in Entry a, in Entry b)
    {
        if (a.Body != b.Body && Touch(a.Box, b.Box)) AddPair(a.Slot, b.Slot);
    }

    private static bool Touch(in Aabb a, in Aabb b) => a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY;

    private static int CellOf(float v, float inv) => (int)Math.Clamp(MathF.Floor(v * inv), -CoordLimit, CoordLimit);

    private void AddPair(int a, int b)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        ref var p = ref _pairs[_pairCount++];
        p.A = a; p.B = b;
    }

    private static int Grow(int have, int need)
    {
        while (have < need) have *= 2;
        return have;
    }
}
