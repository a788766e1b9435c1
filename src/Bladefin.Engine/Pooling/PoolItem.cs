namespace Bladefin.Engine;

/// <summary>The books of one pooled item: its template, its cap, the idle copies and the copies out.</summary>
internal sealed class PoolItem
{
    public string Name;
    public Template Template;
    /// <summary>Most copies alive at once (idle and out); 0 = no limit.</summary>
    public int Cap;
    public readonly List<GameObject> Idle = new();
    public readonly List<GameObject> Out = new();

    public int Total => Idle.Count + Out.Count;
    public bool Full => Cap > 0 && Total >= Cap;
}
