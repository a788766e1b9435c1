namespace Bladefin.Engine.AI;

/// <summary>Runs children in order until one succeeds (Success) or all fail (Failure).</summary>
public class Selector : BtComposite
{
    private int _index;

    protected internal override void OnStart() => _index = 0;

    protected internal override TaskStatus OnUpdate()
    {
        while (_index < ChildCount)
        {
            var s = Run(ChildAt(_index));
            if (s != TaskStatus.Failure) return s;
            _index++;
        }
        return TaskStatus.Failure;
    }

    /// <summary>The child run in the given turn; random orders shuffle this.</summary>
    protected virtual BtTask ChildAt(int turn) => _children[turn];
}
