using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Where off-screen markers were put in the current drawing pass, so the next one can step inward
/// instead of covering an earlier one. One per world; reset at each new pass. No allocation.
/// </summary>
public sealed class MarkerSpacing
{
    private const int Capacity = 32;
    private readonly Vector2[] _at = new Vector2[Capacity];
    private readonly float[] _radius = new float[Capacity];
    private int _count;
    private long _frame = -1;
    private int _listCount;

    /// <summary>Moves a marker toward the screen's middle, a step at a time, until it is clear of earlier ones; then keeps it.</summary>
    public Vector2 Settle(DrawList list, long frame, Vector2 at, float radius, Vector2 centre)
    {
        // A new frame or a cleared list starts a new pass.
        if (frame != _frame || list.Count < _listCount) { _count = 0; _frame = frame; }
        var inward = centre - at;
        float room = inward.Length();
        if (room > 1e-3f) inward /= room;
        float moved = 0f;
        for (int tries = 0; tries < 4 && Blocked(at, radius) && moved + radius * 2f < room; tries++)
        {
            at += inward * (radius * 2f);
            moved += radius * 2f;
        }
        if (_count < Capacity) { _at[_count] = at; _radius[_count] = radius; _count++; }
        _listCount = list.Count;
        return at;
    }

    /// <summary>Notes that the marker's sprites were added, so the pass keeps counting from here.</summary>
    public void Added(DrawList list) => _listCount = list.Count;

    private bool Blocked(Vector2 at, float radius)
    {
        for (int i = 0; i < _count; i++)
        {
            float r = radius + _radius[i];
            if (Vector2.DistanceSquared(at, _at[i]) < r * r * 0.8f) return true;
        }
        return false;
    }
}
