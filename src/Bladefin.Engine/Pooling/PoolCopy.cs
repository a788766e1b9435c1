namespace Bladefin.Engine;

/// <summary>One pooled copy's entry in the books: its item, where it stands in the item's list of copies out, and when it was taken.</summary>
internal sealed class PoolCopy
{
    public readonly GameObject Object;
    public readonly PoolItem Item;
    /// <summary>Index in the item's list of copies out; -1 while idle.</summary>
    public int OutIndex = -1;
    /// <summary>Order of taking, so copies can be put back all together oldest first.</summary>
    public long TakenAt;

    public PoolCopy(GameObject obj, PoolItem item) { Object = obj; Item = item; }

    public bool IsOut => OutIndex >= 0;
}
