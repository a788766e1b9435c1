namespace Bladefin.Engine.AI;

/// <summary>
/// A node of a behaviour tree. Hooks: OnAwake once when the tree first runs, OnStart each time the task
/// begins, OnUpdate every tree update while it runs (a task that returns Running is updated again next
/// frame without a new start), OnEnd when it finishes or is cut off, OnPause / OnResume while the tree's
/// object is inactive. Public fields (and settable properties) are set from the tree's JSON by name.
/// </summary>
public abstract class BtTask
{
    /// <summary>The name given in the tree's JSON, or the type's name.</summary>
    public string Name { get; internal set; }
    public BehaviorTree Tree { get; internal set; }
    /// <summary>True between the task's start and its end.</summary>
    public bool IsRunning { get; internal set; }
    /// <summary>The status of the task's last update.</summary>
    public TaskStatus Status { get; internal set; } = TaskStatus.Failure;

    public BehaviorTreeRunner Runner => Tree?.Runner;
    /// <summary>The object the tree runs on.</summary>
    public GameObject gameObject => Tree?.Owner;
    public Transform transform => Tree?.Owner?.transform;
    public World World => Tree?.World;
    protected GameTime Time => Tree.World.Time;
    /// <summary>The world's seeded random source.</summary>
    protected Rng Random => Tree.World.Random;

    public T GetComponent<T>() where T : class => Tree?.Owner?.GetComponent<T>();

    protected internal virtual void OnAwake() { }
    protected internal virtual void OnStart() { }
    protected internal virtual TaskStatus OnUpdate() => TaskStatus.Success;
    protected internal virtual void OnEnd() { }
    protected internal virtual void OnPause() { }
    protected internal virtual void OnResume() { }

    /// <summary>Children, for walking the tree without allocating.</summary>
    public virtual int ChildCount => 0;
    public virtual BtTask GetChild(int index) => throw new ArgumentOutOfRangeException(nameof(index));
    // Room for the children a tree is about to add, so building one does not grow its lists child by child.
    internal virtual void ReserveChildren(int count) { }
    internal virtual void AddChild(BtTask child) => throw new InvalidOperationException($"{GetType().Name} takes no children");

    public override string ToString() => Name ?? GetType().Name;
}
