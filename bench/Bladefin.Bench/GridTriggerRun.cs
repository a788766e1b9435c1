/*
 * Each step moves the arena's circles, files them into cells by centre, then tests each against
 * its own and the eight neighbouring cells. A cell is a linked list of circle indices: _head holds
 * its first, _next the one after, and -1 ends it. Positions are copied last, so the next step can
 * tell new overlaps from lasting ones. Totals keep growing across Step and Run calls.
 */
using System.Diagnostics;

namespace Bladefin.Bench;

/// <summary>
/// The floor: a fixed uniform grid (cell = the largest diameter) over bare arrays that counts the
/// overlapping pairs of each step and which of them did not overlap the step before. No objects,
/// no notifications, no bookkeeping of contacts.
/// </summary>
public sealed class GridTriggerRun : ITriggerRun
{
    private readonly TriggerArena _arena;
    private readonly float[] _px, _py;
    private readonly int[] _head, _next;
    private readonly int _cols;
    private readonly float _inv;
    private bool _hasPrevious;
    private long _begun, _overlaps;

    public GridTriggerRun(int count, int seed, ArenaLayout layout = ArenaLayout.Dense)
    {
        _arena = new TriggerArena(count, seed, layout);
        _px = new float[count]; _py = new float[count];
        // Overlapping centres lie less than one largest diameter apart, so they are at most one
        // cell apart on each axis and the 3 x 3 search finds them.
        float cell = 2f * _arena.MaxRadius;
        _inv = 1f / cell;
        _cols = (int)(_arena.Side * _inv) + 2;
        _head = new int[_cols * _cols];
        _next = new int[count];
    }

    public void Step()
    {
        _arena.Advance();
        float[] x = _arena.X, y = _arena.Y, r = _arena.Radius;
        int n = _arena.Count, cols = _cols;
        Array.Fill(_head, -1);
        for (int i = 0; i < n; i++)
        {
            int c = (int)(y[i] * _inv) * cols + (int)(x[i] * _inv);
            _next[i] = _head[c];
            _head[c] = i;
        }
        for (int i = 0; i < n; i++)
        {
            int cx = (int)(x[i] * _inv), cy = (int)(y[i] * _inv);
            for (int gy = cy - 1; gy <= cy + 1; gy++)
            {
                if (gy < 0 || gy >= cols) continue;
                for (int gx = cx - 1; gx <= cx + 1; gx++)
                {
                    if (gx < 0 || gx >= cols) continue;
                    for (int j = _head[gy * cols + gx]; j >= 0; j = _next[j])
                    {
                        // Both circles of a pair meet each other in the search; keeping only j > i
                        // counts the pair once and skips the circle itself.
                        if (j <= i) continue;
                        float rr = r[i] + r[j];
                        float dx = x[i] - x[j], dy = y[i] - y[j];
                        if (dx * dx + dy * dy >= rr * rr) continue;
                        _overlaps++;
                        float pdx = _px[i] - _px[j], pdy = _py[i] - _py[j];
                        // In the first step every overlap counts as begun. A pair overlapping for
                        // five steps running adds 5 to _overlaps but 1 to _begun.
                        if (!_hasPrevious || pdx * pdx + pdy * pdy >= rr * rr) _begun++;
                    }
                }
            }
        }
        Array.Copy(x, _px, n);
        Array.Copy(y, _py, n);
        _hasPrevious = true;
    }

    public (long Begun, long Stays, long Ended) Counts => (_begun, _overlaps, -1);

    public TriggerRunResult Run(int steps)
    {
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++) Step();
        sw.Stop();
        return new TriggerRunResult(_begun, _overlaps, -1, sw.Elapsed.TotalMilliseconds / steps);
    }
}
