namespace Bladefin.Engine;

/// <summary>
/// The components a collider's notifications go to (its object's, then its body object's), kept on the
/// collider between steps and checked once per step. Components are only ever appended to an object or
/// removed from it, so the count and the last component of each list tell whether it changed. A component
/// added during a step's notifications hears from the next step on; one removed or disabled is skipped
/// at once, since activity is checked at every call.
/// </summary>
internal struct ReceiverCache
{
    private Component[] _items;
    private int _count;
    private int _stamp;
    private GameObject _own, _body;
    private int _ownCount, _bodyCount;
    private Component _ownLast, _bodyLast;
    private HookMask _hooks;

    public readonly Component this[int i] => _items[i];

    public readonly int Count => _count;

    /// <summary>The trigger hooks any of the components overrides.</summary>
    public readonly HookMask Hooks => _hooks;

    /// <summary>True when the list was already brought up to date in this step.</summary>
    public readonly bool IsCurrent(int stamp) => _stamp == stamp && _items != null;

    /// <summary>Brings the list up to date and returns its length.</summary>
    public int Refresh(GameObject own, GameObject body, int stamp)
    {
        _stamp = stamp;
        var oc = own.Components;
        int ocn = oc.Count;
        var ol = ocn > 0 ? oc[ocn - 1] : null;
        int bcn = 0;
        Component bl = null;
        if (body != null)
        {
            var bc = body.Components;
            bcn = bc.Count;
            bl = bcn > 0 ? bc[bcn - 1] : null;
        }
        if (_items != null && own == _own && body == _body && ocn == _ownCount && ol == _ownLast && bcn == _bodyCount && bl == _bodyLast)
            return _count;

        _items ??= new Component[4];
        _own = own; _body = body; _ownCount = ocn; _ownLast = ol; _bodyCount = bcn; _bodyLast = bl;
        int old = _count;
        _count = 0;
        _hooks = HookMask.None;
        Collect(oc);
        if (body != null) Collect(body.Components);
        if (old > _count) Array.Clear(_items, _count, old - _count);
        return _count;
    }

    private void Collect(IReadOnlyList<Component> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Only components with a trigger hook of their own: calling the empty base hooks of a fish's many parts adds up.
            if (c is Transform || c is Collider2D || (c._hooks & HookMask.Trigger) == 0) continue;
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = c;
            _hooks |= c._hooks & HookMask.Trigger;
        }
    }
}
