namespace Bladefin.Engine.AI;

/// <summary>Runs its child again (once per frame) until it fails, then succeeds.</summary>
public class UntilFailure : BtDecorator
{
    protected internal override TaskStatus OnUpdate()
        => RunChild() == TaskStatus.Failure ? TaskStatus.Success : TaskStatus.Running;
}
