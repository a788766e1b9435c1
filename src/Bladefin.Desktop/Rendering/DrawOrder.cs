using Bladefin.Engine;

namespace Bladefin.Desktop.Rendering;

/// <summary>
/// Sorts a frame's commands by space (world first), layer, order, then the order added, into a reused
/// index array: one key of 64 bits per command, so the sort is stable and allocates nothing.
/// </summary>
public sealed class DrawOrder
{
    private ulong[] _keys = new ulong[1024];
    private const int IndexBits = 23, OrderBits = 20, LayerBits = 20;
    private const int IndexMask = (1 << IndexBits) - 1;

    public int Count { get; private set; }

    /// <summary>Index into the list of the i-th command to draw.</summary>
    public int this[int i] => (int)(_keys[i] & IndexMask);

    public void Sort(ReadOnlySpan<DrawCommand> items)
    {
        int n = Math.Min(items.Length, IndexMask);
        if (_keys.Length < n) _keys = new ulong[Math.Max(n, _keys.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            ref readonly var c = ref items[i];
            ulong space = c.Space == DrawSpace.Canvas ? 1UL : 0UL;
            ulong layer = Bias(c.Layer, LayerBits), order = Bias(c.Order, OrderBits);
            _keys[i] = (space << 63) | (layer << (IndexBits + OrderBits)) | (order << IndexBits) | (uint)i;
        }
        Array.Sort(_keys, 0, n);
        Count = n;
    }

    private static ulong Bias(int v, int bits)
    {
        int half = 1 << (bits - 1);
        return (ulong)(Math.Clamp(v, -half, half - 1) + half);
    }
}
