/*
 * Holds one child, set once through AddChild and refused a second time, and runs it through the
 * tree so subclasses can map its status.
 */
namespace Bladefin.Engine.AI;

/// <summary>A task with exactly one child whose result it changes or repeats.</summary>
public abstract class BtDecorator : BtTask
{
    public BtTask Child { get; private set; }
    public override int ChildCount => Child == null ? 0 : 1;
    public override BtTask GetChild(int index) => index == 0 && Child != null ? Child : throw new ArgumentOutOfRangeException(nameof(index));
    internal override void AddChild(BtTask child) => Child = Child == null ? child : throw new InvalidOperationException($"{GetType().Name} takes one child");

    /// <summary>
    /// A decorator without a child fails instead of throwing.
    /// </summary>
    protected TaskStatus RunChild() => Child == null ? TaskStatus.Failure : Tree.Execute(Child);
}
