namespace Bladefin.Engine.AI;

/// <summary>Succeeds whenever its child finishes, whatever the child answered.</summary>
public class ReturnSuccess : BtDecorator
{
    protected internal override TaskStatus OnUpdate()
        => RunChild() == TaskStatus.Running ? TaskStatus.Running : TaskStatus.Success;
}
