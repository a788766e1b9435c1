namespace Bladefin.Engine.AI;

/// <summary>A task with an ordered list of children.</summary>
public abstract class BtComposite : BtTask
{
    protected readonly List<BtTask> _children = new();

    public IReadOnlyList<BtTask> Children => _children;
    public override int ChildCount => _children.Count;
    public override BtTask GetChild(int index) => _children[index];
    internal override void ReserveChildren(int count) { if (_children.Capacity < count) _children.Capacity = count; }
    internal override void AddChild(BtTask child) { _children.Add(child); ChildAdded(); }

    /// <summary>Called after a child joins, so a composite can size its own bookkeeping once.</summary>
    protected virtual void ChildAdded() { }

    /// <summary>Runs one child for this update.</summary>
    protected TaskStatus Run(BtTask child) => Tree.Execute(child);

    /// <summary>Ends every child that is still running.</summary>
    protected void AbortChildren()
    {
        for (int i = 0; i < _children.Count; i++) Tree.Abort(_children[i]);
    }
}
