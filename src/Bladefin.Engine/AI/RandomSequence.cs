namespace Bladefin.Engine.AI;

/// <summary>A sequence whose children run in a fresh random order each time it starts.</summary>
public class RandomSequence : Sequence
{
    private RandomOrder _order;

    protected override void ChildAdded() => _order.Resize(ChildCount);

    protected internal override void OnStart()
    {
        base.OnStart();
        _order.Shuffle(Random);
    }

    protected override BtTask ChildAt(int turn) => _children[_order[turn]];
}
