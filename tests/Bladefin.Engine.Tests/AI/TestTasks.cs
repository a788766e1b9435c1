/*
 * Supplies small tasks that make a tree's behavior visible to the tests. Step records its hooks
 * and updates in the HookTrace belonging to its world and can be set from JSON to run for a while
 * or to fail. The others write or compare a shared number, turn an object, or throw during an
 * update or in the constructor.
 */
using Bladefin.Engine.AI;

namespace Bladefin.Engine.Tests.AI;

/// <summary>What the test tasks did, in order, per world.</summary>
public sealed class HookTrace
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// The trace is a service of the world, so tasks and the test reading them reach the same list
    /// without passing it around.
    /// </summary>
    public static HookTrace Of(World w) => w.Service(static _ => new HookTrace());
    public override string ToString() => string.Join(" ", Lines);
}

/// <summary>Answers Running for <see cref="runningFor"/> updates, then <see cref="result"/>; <see cref="failOnRun"/> makes its n-th run fail.</summary>
public sealed class Step : BtAction
{
    public TaskStatus result = TaskStatus.Success;
    public int runningFor;
    public int failOnRun;
    public bool traceHooks;

    /// <summary>
    /// _updates restarts with each run, while _runs keeps counting over the task's life, which
    /// failOnRun depends on.
    /// </summary>
    private int _updates, _runs;

    private void Trace(string what) => HookTrace.Of(World).Lines.Add(what);

    protected override void OnAwake() { if (traceHooks) Trace($"{Name}:awake"); }
    protected override void OnStart() { _updates = 0; _runs++; if (traceHooks) Trace($"{Name}:start"); }
    protected override void OnEnd() { if (traceHooks) Trace($"{Name}:end"); }
    protected override void OnPause() { if (traceHooks) Trace($"{Name}:pause"); }
    protected override void OnResume() { if (traceHooks) Trace($"{Name}:resume"); }

    protected override TaskStatus OnUpdate()
    {
        Trace(traceHooks ? $"{Name}:update" : Name);
        // With runningFor 2 the counter is 0, then 1, both Running; at 2 the update falls through
        // to the final status.
        if (_updates++ < runningFor) return TaskStatus.Running;
        // With failOnRun 3, runs one and two give the set result; the third and later ones fail.
        // Zero turns this off.
        return failOnRun > 0 && _runs >= failOnRun ? TaskStatus.Failure : result;
    }
}

public sealed class WriteNumber : BtAction
{
    public SharedFloat target;
    public float value;

    protected override TaskStatus OnUpdate()
    {
        target.Value = value;
        return TaskStatus.Success;
    }
}

public sealed class NumberIs : BtConditional
{
    public SharedFloat source;
    public float expected;

    /// <summary>
    /// The comparison is exact, which suits the whole numbers the trees pass through unchanged.
    /// </summary>
    protected override TaskStatus OnUpdate() => source.Value == expected ? TaskStatus.Success : TaskStatus.Failure;
}

/// <summary>Turns its own object towards the object held by a shared variable.</summary>
public sealed class FaceTarget : BtAction
{
    public SharedGameObject target;
    public System.Numerics.Vector2 offset;
    public string label;

    protected override TaskStatus OnUpdate()
    {
        // An unset variable is an ordinary Failure here, not an exception.
        if (target.Value == null) return TaskStatus.Failure;
        transform.LookAt2D(target.Value.transform.Position2D + offset);
        return TaskStatus.Success;
    }
}

public sealed class Throws : BtAction
{
    protected override TaskStatus OnUpdate() => throw new InvalidOperationException("boom");
}

public sealed class BrokenWhenMade : BtAction
{
    /// <summary>
    /// Throwing in the constructor makes creation itself fail, before a hook can run.
    /// </summary>
    public BrokenWhenMade() => throw new InvalidOperationException("cannot be made");
}
