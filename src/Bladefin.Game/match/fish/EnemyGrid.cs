using System.Numerics;
using System.Runtime.InteropServices;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// A grid over the fish of one enemy list that answers the AI's two questions (the nearest enemy, the first
/// enemy in reach) with exactly the fish a walk down the list gives, ties going to the earlier fish in the
/// list. Before each question the list is held against the grid's copy (a walk of references, far cheaper
/// than reading every fish) and rebuilt if it changed; fish are refiled only when their transform reports
/// that it may have moved. When it cannot be sure (a fish twice in the list, or watched by another grid) it
/// says so and the caller walks the list.
/// </summary>
internal sealed class EnemyGrid
{
    /// <summary>Below this many fish the walk down the list is the quicker.</summary>
    public const int MinFish = 48;
    /// <summary>Cells per fish at most; a few empty ones keep the rings short.</summary>
    private const int CellsPerFish = 2;
    private const int Unfiled = -1, Outside = -2;

    private readonly List<Fish> _list;
    private readonly TransformWatch _watch = new();
    private readonly Dictionary<Transform, int> _slotOf = new();
    private readonly List<int> _outside = new();
    private Fish[] _fish = new Fish[64];
    private Transform[] _transforms = new Transform[64];
    private Vector2[] _pos = new Vector2[64];
    private int[] _cellOf = new int[64], _next = new int[64], _prev = new int[64];
    private int[] _head = new int[64];
    private int _count, _cols, _rows;
    private float _minX, _minY, _cell = 1f, _inv = 1f;
    private bool _unsure, _built;

    private EnemyGrid(List<Fish> list) { _list = list; }

    /// <summary>The world's one grid of this list (every fish hunting the same list shares it).</summary>
    public static EnemyGrid For(World world, List<Fish> list) =>
        world.Service(static w => new EnemyGrids()).ByList.GetValue(list, static l => new EnemyGrid(l));

    /// <summary>
    /// The nearest living fish of the list other than the one asking; false when the grid cannot answer
    /// (the caller walks the list then).
    /// </summary>
    public bool TryNearest(Fish self, Vector2 at, out Fish nearest)
    {
        nearest = null;
        if (!Sync() || !float.IsFinite(at.X) || !float.IsFinite(at.Y)) return false;
        int best = -1;
        float bestD = float.MaxValue;
        for (int k = 0; k < _outside.Count; k++) Closer(_outside[k], self, at, ref best, ref bestD);

        int qx = CellX(at.X), qy = CellY(at.Y);
        // Rings of cells around the asking fish's cell, starting with the first that meets the grid.
        int r = Math.Max(Math.Max(-qx, qx - (_cols - 1)), Math.Max(-qy, qy - (_rows - 1)));
        r = Math.Max(r, 0);
        int last = Math.Max(Math.Max(qx, _cols - 1 - qx), Math.Max(qy, _rows - 1 - qy));
        for (; r <= last; r++)
        {
            // Past ring r - 1, no fish is nearer than (r - 1) cells: stop once that is beyond the best found.
            if (best >= 0 && r > 0)
            {
                double reach = (double)(r - 1) * _cell;
                if (reach * reach > bestD * 1.0001 + 1e-6) break;
            }
            int x0 = qx - r, x1 = qx + r, y0 = qy - r, y1 = qy + r;
            int cx0 = Math.Max(x0, 0), cx1 = Math.Min(x1, _cols - 1);
            if (y0 >= 0 && y0 < _rows)
                for (int cx = cx0; cx <= cx1; cx++) CellCloser(y0 * _cols + cx, self, at, ref best, ref bestD);
            if (r > 0 && y1 >= 0 && y1 < _rows)
                for (int cx = cx0; cx <= cx1; cx++) CellCloser(y1 * _cols + cx, self, at, ref best, ref bestD);
            int cy0 = Math.Max(y0 + 1, 0), cy1 = Math.Min(y1 - 1, _rows - 1);
            if (r > 0 && x0 >= 0 && x0 < _cols)
                for (int cy = cy0; cy <= cy1; cy++) CellCloser(cy * _cols + x0, self, at, ref best, ref bestD);
            if (r > 0 && x1 >= 0 && x1 < _cols)
                for (int cy = cy0; cy <= cy1; cy++) CellCloser(cy * _cols + x1, self, at, ref best, ref bestD);
        }
        nearest = best >= 0 ? _fish[best] : null;
        return true;
    }

    /// <summary>The living fish earliest in the list, other than the one asking, within the range (squared); false when the grid cannot answer.</summary>
    public bool TryFirstInRange(Fish self, Vector2 at, float range2, out Fish found)
    {
        found = null;
        if (!(range2 >= 0f) || !float.IsFinite(range2) || !Sync() || !float.IsFinite(at.X) || !float.IsFinite(at.Y)) return false;
        float range = MathF.Sqrt(range2);
        // One cell of margin each way, so rounding at the edge of the reach never leaves a fish out.
        int x0 = Math.Max(CellX(at.X - range) - 1, 0), x1 = Math.Min(CellX(at.X + range) + 1, _cols - 1);
        int y0 = Math.Max(CellY(at.Y - range) - 1, 0), y1 = Math.Min(CellY(at.Y + range) + 1, _rows - 1);
        int first = int.MaxValue;
        for (int k = 0; k < _outside.Count; k++) Reached(_outside[k], self, at, range2, ref first);
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
                for (int s = _head[cy * _cols + cx]; s >= 0; s = _next[s]) Reached(s, self, at, range2, ref first);
        found = first != int.MaxValue ? _fish[first] : null;
        return true;
    }

    private void CellCloser(int cell, Fish self, Vector2 at, ref int best, ref float bestD)
    {
        for (int s = _head[cell]; s >= 0; s = _next[s]) Closer(s, self, at, ref best, ref bestD);
    }

    // The walk keeps the first fish at the smallest distance: a later one wins only by being strictly nearer.
    private void Closer(int s, Fish self, Vector2 at, ref int best, ref float bestD)
    {
        var f = _fish[s];
        if (!Fish.IsEnemyOf(f, self)) return;
        float d = Vector2.DistanceSquared(at, _pos[s]);
        if (d < bestD || (d == bestD && best >= 0 && s < best)) { bestD = d; best = s; }
    }

    private void Reached(int s, Fish self, Vector2 at, float range2, ref int first)
    {
        if (s >= first) return;
        var f = _fish[s];
        if (Fish.IsEnemyOf(f, self) && Vector2.DistanceSquared(at, _pos[s]) <= range2) first = s;
    }

    /// <summary>Brings the grid up to the list and the fish's places; false when it cannot answer for this list.</summary>
    private bool Sync()
    {
        var now = CollectionsMarshal.AsSpan(_list);
        bool same = _built && now.Length == _count;
        for (int i = 0; same && i < now.Length; i++) same = ReferenceEquals(now[i], _fish[i]);
        if (!same || _outside.Count > 8 + _count / 8) Rebuild(now);
        if (_unsure) return false;
        while (_watch.TryTake(out var t))
            if (_slotOf.TryGetValue(t, out int s)) Refile(s);
        return true;
    }

    private void Rebuild(ReadOnlySpan<Fish> now)
    {
        while (_watch.TryTake(out _)) { }
        for (int i = 0; i < _count; i++)
            if (_transforms[i] != null) _watch.Unwatch(_transforms[i]);
        _slotOf.Clear();
        _outside.Clear();
        _built = true;
        _unsure = false;
        int n = now.Length;
        if (_fish.Length < n)
        {
            int m = Math.Max(n, _fish.Length * 2);
            _fish = new Fish[m]; _transforms = new Transform[m]; _pos = new Vector2[m];
            _cellOf = new int[m]; _next = new int[m]; _prev = new int[m];
        }
        Array.Clear(_fish, n, _count > n ? _count - n : 0);
        Array.Clear(_transforms, n, _count > n ? _count - n : 0);
        _count = n;

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var f = now[i];
            _fish[i] = f;
            _transforms[i] = null;
            _cellOf[i] = Unfiled;
            if (f == null) continue;
            var t = f.transform;
            if (t == null || !_slotOf.TryAdd(t, i) || !_watch.Watch(t)) { _unsure = true; continue; }
            _transforms[i] = t;
            var p = t.Position2D;
            _pos[i] = p;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }
        if (_unsure) return;
        Layout(minX, minY, maxX, maxY, n);
        for (int i = 0; i < n; i++)
            if (_transforms[i] != null) File(i, CellOf(_pos[i]));
    }

    /// <summary>Cells about one fish wide over the fish's spread, padded so small movements stay inside.</summary>
    private void Layout(float minX, float minY, float maxX, float maxY, int n)
    {
        if (minX > maxX) { minX = minY = 0f; maxX = maxY = 1f; }
        float w = maxX - minX, h = maxY - minY;
        float padX = w * 0.1f + 1f, padY = h * 0.1f + 1f;
        minX -= padX; maxX += padX; minY -= padY; maxY += padY;
        w = maxX - minX; h = maxY - minY;
        double cells = Math.Max(1, n * CellsPerFish);
        float cell = (float)Math.Sqrt((double)w * h / cells);
        if (!(cell > 0f) || !float.IsFinite(cell)) cell = 1f;
        int cols = (int)Math.Clamp(w / cell + 1f, 1f, 4096f), rows = (int)Math.Clamp(h / cell + 1f, 1f, 4096f);
        while ((long)cols * rows > cells * 2 + 64)
        {
            cell *= 1.5f;
            cols = (int)Math.Clamp(w / cell + 1f, 1f, 4096f);
            rows = (int)Math.Clamp(h / cell + 1f, 1f, 4096f);
        }
        _minX = minX; _minY = minY; _cell = cell; _inv = 1f / cell; _cols = cols; _rows = rows;
        if (_head.Length < cols * rows) _head = new int[Math.Max(cols * rows, _head.Length * 2)];
        Array.Fill(_head, -1, 0, cols * rows);
    }

    private int CellX(float x) => (int)Math.Clamp(MathF.Floor((x - _minX) * _inv), -1e6f, 1e6f);
    private int CellY(float y) => (int)Math.Clamp(MathF.Floor((y - _minY) * _inv), -1e6f, 1e6f);

    private int CellOf(Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return Outside;
        int cx = CellX(p.X), cy = CellY(p.Y);
        return cx < 0 || cy < 0 || cx >= _cols || cy >= _rows ? Outside : cy * _cols + cx;
    }

    private void Refile(int s)
    {
        var p = _transforms[s].Position2D;
        _pos[s] = p;
        int cell = CellOf(p);
        if (cell == _cellOf[s] && cell != Outside) return;
        Unfile(s);
        File(s, cell);
    }

    private void File(int s, int cell)
    {
        _cellOf[s] = cell;
        if (cell == Outside) { _outside.Add(s); return; }
        int first = _head[cell];
        _prev[s] = -1;
        _next[s] = first;
        if (first >= 0) _prev[first] = s;
        _head[cell] = s;
    }

    private void Unfile(int s)
    {
        int cell = _cellOf[s];
        _cellOf[s] = Unfiled;
        if (cell == Outside) { _outside.Remove(s); return; }
        if (cell < 0) return;
        int p = _prev[s], n = _next[s];
        if (p >= 0) _next[p] = n; else _head[cell] = n;
        if (n >= 0) _prev[n] = p;
    }
}
