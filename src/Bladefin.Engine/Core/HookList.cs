namespace Bladefin.Engine;

/// <summary>
/// A list of components for one loop hook. Removal leaves a hole that the walk steps over, so components
/// may enable and disable each other while the loop walks the list. Holes are squeezed out before a walk
/// only once they make up a quarter of the list: a pool returning a few objects every frame then costs
/// no pass over thousands of components, and tearing down many objects still costs one pass.
/// </summary>
internal sealed class HookList
{
    private Component[] _items = new Component[64];
    private int _count;
    private int _holes;
    private int _iterating;
    private readonly int _slotIndex;

    public HookList(int slotIndex) { _slotIndex = slotIndex; }

    public void Add(Component c)
    {
        if (c._slots[_slotIndex] >= 0) return;
        // A list nobody walks (no Render calls, say) still reuses its holes before it grows.
        if (_count == _items.Length && _holes > 0 && _iterating == 0) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        c._slots[_slotIndex] = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int i = c._slots[_slotIndex];
        if (i < 0) return;
        c._slots[_slotIndex] = -1;
        _items[i] = null;
        _holes++;
    }

    /// <summary>
    /// Calls the hook on every component present when the walk began and still present; a hook that
    /// throws is logged and the walk goes on. The hook is a struct, so the walk is compiled for each one
    /// and calls it directly.
    /// </summary>
    public void ForEach<T>(T hook) where T : struct, IHookCall
    {
        if (_iterating == 0 && _holes > 0 && _holes * 4 >= _count) Compact();
        _iterating++;
        int n = _count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c == null) continue;
                try { hook.Call(c); }
                catch (Exception e) { c.World.Log.Error($"{c}: {e}"); }
            }
        }
        finally
        {
            _iterating--;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c._slots[_slotIndex] = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
