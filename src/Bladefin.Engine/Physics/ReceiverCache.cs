namespace Bladefin.Engine;

/// <summary>
/// The components a collider's notifications go to (its object's, then its body object's), kept between
/// steps. Components are only ever appended to an object or removed from it, so the count and the last
/// component of each list tell whether it changed; a hook that adds or removes components mid-walk
/// does not disturb the walk, which goes on over the list as it was.
/// </summary>
internal sealed class ReceiverCache
{
    private Component[] _items = new Component[4];
    private int _count = -1;
    private GameObject _own, _body;
    private int _ownCount, _bodyCount;
    private Component _ownLast, _bodyLast;

    public Component this[int i] => _items[i];

    /// <summary>Brings the list up to date and returns its length; activity is checked by the caller at each call.</summary>
    public int Refresh(GameObject own, GameObject body)
    {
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
        if (_count >= 0 && own == _own && body == _body && ocn == _ownCount && ol == _ownLast && bcn == _bodyCount && bl == _bodyLast)
            return _count;

        _own = own; _body = body; _ownCount = ocn; _ownLast = ol; _bodyCount = bcn; _bodyLast = bl;
        _count = 0;
        Collect(oc);
        if (body != null) Collect(body.Components);
        for (int i = _count; i < _items.Length && _items[i] != null; i++) _items[i] = null;
        return _count;
    }

    private void Collect(IReadOnlyList<Component> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || c is Collider2D) continue;
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = c;
        }
    }
}
