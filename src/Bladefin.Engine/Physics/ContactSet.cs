namespace Bladefin.Engine;

/// <summary>
/// The live contacts: slots that stay put while a contact lives (events refer to them), a dense list for
/// walking them, and for each collider a doubly linked list of its own, so finding a pair walks only the
/// few contacts of the collider that has fewer.
/// </summary>
internal sealed class ContactSet
{
    private TriggerContact[] _items = new TriggerContact[64];
    private int[] _free = new int[64];
    private int _freeCount;
    private int _used;
    private int[] _live = new int[64];
    private int _liveCount;
    private int _nextId;

    public int Count => _liveCount;

    public ref TriggerContact this[int slot] => ref _items[slot];

    /// <summary>Slot of the i-th live contact.</summary>
    public int LiveAt(int i) => _live[i];

    public bool IsCurrent(int slot, int id) => slot >= 0 && slot < _used && _items[slot].Id == id;

    public int Find(Collider2D a, Collider2D b)
    {
        var walk = a._contactCount <= b._contactCount ? a : b;
        var other = walk == a ? b : a;
        for (int i = walk._contactHead; i >= 0;)
        {
            ref var c = ref _items[i];
            if (c.A == walk) { if (c.B == other) return i; i = c.NextA; }
            else { if (c.A == other) return i; i = c.NextB; }
        }
        return -1;
    }

    /// <summary>Adds a contact; A is the collider registered first, so a pair always reads the same way round.</summary>
    public int Add(Collider2D a, Collider2D b, int stamp)
    {
        if (b._id < a._id) (a, b) = (b, a);
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_used == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            slot = _used++;
        }
        if (_liveCount == _live.Length) Array.Resize(ref _live, _live.Length * 2);
        if (++_nextId == 0) _nextId = 1;
        ref var c = ref _items[slot];
        c.A = a; c.B = b; c.Id = _nextId; c.Stamp = stamp; c.Fresh = true; c.Announced = false;
        c.PrevA = -1; c.NextA = a._contactHead;
        if (a._contactHead >= 0) SetPrev(a._contactHead, a, slot);
        a._contactHead = slot; a._contactCount++;
        c.PrevB = -1; c.NextB = b._contactHead;
        if (b._contactHead >= 0) SetPrev(b._contactHead, b, slot);
        b._contactHead = slot; b._contactCount++;
        c.LivePos = _liveCount;
        _live[_liveCount++] = slot;
        return slot;
    }

    /// <summary>Unlinks a contact; the last live contact takes its place in the dense list.</summary>
    public void Remove(int slot)
    {
        ref var c = ref _items[slot];
        Unlink(c.A, c.PrevA, c.NextA);
        Unlink(c.B, c.PrevB, c.NextB);
        int pos = c.LivePos, last = _live[--_liveCount];
        _live[pos] = last;
        _items[last].LivePos = pos;
        c = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
    }

    private void Unlink(Collider2D owner, int prev, int next)
    {
        if (prev >= 0) SetNext(prev, owner, next); else owner._contactHead = next;
        if (next >= 0) SetPrev(next, owner, prev);
        owner._contactCount--;
    }

    private void SetPrev(int slot, Collider2D owner, int value)
    {
        ref var c = ref _items[slot];
        if (c.A == owner) c.PrevA = value; else c.PrevB = value;
    }

    private void SetNext(int slot, Collider2D owner, int value)
    {
        ref var c = ref _items[slot];
        if (c.A == owner) c.NextA = value; else c.NextB = value;
    }
}
