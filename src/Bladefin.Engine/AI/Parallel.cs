namespace Bladefin.Engine.AI;

/// <summary>
/// Updates every unfinished child each frame: Failure as soon as one fails (the others are cut off),
/// Success once all have succeeded, Running in between.
/// </summary>
public class Parallel : BtComposite
{
    private bool[] _done = Array.Empty<bool>();

    // Grown by doubling: a tree adds its children one by one.
    protected override void ChildAdded()
    {
        if (_done.Length < ChildCount) _done = new bool[Math.Max(ChildCount, _done.Length * 2)];
    }

    protected internal override void OnStart() => Array.Clear(_done);

    protected internal override TaskStatus OnUpdate()
    {
        bool all = true;
        for (int i = 0; i < _children.Count; i++)
        {
            if (_done[i]) continue;
            var s = Run(_children[i]);
            if (s == TaskStatus.Failure) { AbortChildren(); return TaskStatus.Failure; }
            if (s == TaskStatus.Success) _done[i] = true;
            else all = false;
        }
        return all ? TaskStatus.Success : TaskStatus.Running;
    }
}
