namespace Bladefin.Engine.AI;

/// <summary>
/// Runs its child <see cref="count"/> times (or for ever), one run per frame at most so an instant child
/// cannot lock the loop. Succeeds after the last run; with <see cref="endOnFailure"/> a failing run ends it with Failure.
/// </summary>
public class Repeater : BtDecorator
{
    public int count = 1;
    public bool repeatForever;
    public bool endOnFailure;

    private int _runs;

    protected internal override void OnStart() => _runs = 0;

    protected internal override TaskStatus OnUpdate()
    {
        if (!repeatForever && _runs >= count) return TaskStatus.Success;
        var s = RunChild();
        if (s == TaskStatus.Running) return TaskStatus.Running;
        if (s == TaskStatus.Failure && endOnFailure) return TaskStatus.Failure;
        _runs++;
        return !repeatForever && _runs >= count ? TaskStatus.Success : TaskStatus.Running;
    }
}
