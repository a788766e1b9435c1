namespace Bladefin.Engine.AI;

/// <summary>Turns its child's Success into Failure and Failure into Success.</summary>
public class Inverter : BtDecorator
{
    protected internal override TaskStatus OnUpdate() => RunChild() switch
    {
        TaskStatus.Success => TaskStatus.Failure,
        TaskStatus.Failure => TaskStatus.Success,
        _ => TaskStatus.Running,
    };
}
