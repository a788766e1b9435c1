namespace Bladefin.Engine;

/// <summary>The books of one pooled item: its template, its cap, the idle copies and the copies out.</summary>
internal sealed class PoolItem
{
    public string Name;
    public Template Template;
    /// <summary>Most copies alive at once (idle and out); 0 = no limit.</summary>
    public int Cap;
    /// <summary>Idle copies; the last one is taken first.</summary>
    public readonly List<GameObject> Idle = new();
    /// <summary>Copies out, in no particular order: each knows its place, so putting one back is a swap with the last.</summary>
    public readonly List<PoolCopy> Out = new();

    public int Total => Idle.Count + Out.Count;
    public bool Full => Cap > 0 && Total >= Cap;

    public void AddOut(PoolCopy copy, long takenAt)
    {
        copy.OutIndex = Out.Count;
        copy.TakenAt = takenAt;
        Out.Add(copy);
    }

    public void RemoveOut(PoolCopy copy)
    {
        int i = copy.OutIndex, last = Out.Count - 1;
        var moved = Out[last];
        Out[i] = moved;
        moved.OutIndex = i;
        Out.RemoveAt(last);
        copy.OutIndex = -1;
    }
}
