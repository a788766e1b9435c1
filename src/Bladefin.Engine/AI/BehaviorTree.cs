namespace Bladefin.Engine.AI;

/// <summary>
/// One running copy of a tree: its tasks and its variable table, on one object. <see cref="Tick"/> runs one
/// update from the root; a task that answered Running is updated again on the next tick without a new start.
/// Nothing a task does can throw out of a tick: a failing hook is logged and the task fails.
/// </summary>
public sealed class BehaviorTree
{
    private bool _awake;

    public World World { get; }
    /// <summary>The object the tasks act on (may be none for a tree run by hand).</summary>
    public GameObject Owner { get; }
    public BehaviorTreeRunner Runner { get; }
    public TreeAsset Asset { get; }
    public BtTask Root { get; internal set; }
    public VariableTable Variables { get; }
    public bool IsPaused { get; private set; }
    /// <summary>The root's status after the last tick.</summary>
    public TaskStatus Status { get; private set; } = TaskStatus.Failure;
    /// <summary>Start over on the next tick once the root has finished (true), or stay finished.</summary>
    public bool RestartWhenComplete { get; set; } = true;
    /// <summary>True once the root finished and the tree does not restart.</summary>
    public bool IsComplete { get; private set; }

    internal BehaviorTree(World world, GameObject owner, BehaviorTreeRunner runner, TreeAsset asset)
    {
        World = world;
        Owner = owner;
        Runner = runner;
        Asset = asset;
        Variables = new VariableTable(asset?.Variables.Count ?? 0);
    }

    /// <summary>Builds a fresh tree from the asset at a resource path; none (logged) when the asset is missing or wrong.</summary>
    public static BehaviorTree Load(World world, string path, GameObject owner = null)
        => TreeAsset.Load(world, path)?.Instantiate(world, owner);

    /// <summary>Runs one update of the tree and returns the root's status.</summary>
    public TaskStatus Tick()
    {
        if (Root == null || IsPaused) return Status;
        if (!_awake) Wake();
        if (IsComplete) return Status;
        Status = Execute(Root);
        if (Status != TaskStatus.Running && !RestartWhenComplete) IsComplete = true;
        return Status;
    }

    /// <summary>Starts the tree over on the next tick: running tasks are ended, a finished tree runs again.</summary>
    public void Restart()
    {
        Abort(Root);
        IsComplete = false;
    }

    /// <summary>Calls OnPause on every task; ticks do nothing until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (IsPaused || !_awake) return;
        IsPaused = true;
        Walk(Root, Hook.Pause);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Walk(Root, Hook.Resume);
    }

    /// <summary>Ends every running task (their OnEnd runs), as when the tree's object goes away.</summary>
    public void Stop() => Abort(Root);

    /// <summary>The variable of that name, or none.</summary>
    public SharedVariable GetVariable(string name) => Variables.Get(name);

    /// <summary>The value of a variable, or the fallback when it is missing or of another type.</summary>
    public T GetVariable<T>(string name, T fallback = default)
        => Variables.Get(name) is SharedVariable<T> v ? v.Value : Variables.Get(name)?.GetValue() is T t ? t : fallback;

    /// <summary>Sets a variable's value; false (and a logged error) when it is missing or holds another type.</summary>
    public bool SetVariable<T>(string name, T value)
    {
        var v = Variables.Get(name);
        if (v is SharedVariable<T> typed) { typed.Value = value; return true; }
        if (v != null && v.TrySetValue(value)) return true;
        World.Log.Error(v == null
            ? $"Behaviour tree '{Asset?.Source}': no shared variable '{name}'"
            : $"Behaviour tree '{Asset?.Source}': shared variable '{name}' holds a {v.ValueType.Name}, not a {typeof(T).Name}");
        return false;
    }

    /// <summary>Runs one task for this update: start it if it is not running, update it, end it when it finishes.</summary>
    internal TaskStatus Execute(BtTask t)
    {
        if (!t.IsRunning)
        {
            t.IsRunning = true;
            if (!Call(t, Hook.Start)) return Finish(t, TaskStatus.Failure);
        }
        TaskStatus s;
        try { s = t.OnUpdate(); }
        catch (Exception e)
        {
            Report(t, "OnUpdate", e);
            s = TaskStatus.Failure;
        }
        t.Status = s;
        return s == TaskStatus.Running ? s : Finish(t, s);
    }

    /// <summary>Ends a running task and whatever runs below it.</summary>
    internal void Abort(BtTask t)
    {
        if (t == null || !t.IsRunning) return;
        for (int i = 0; i < t.ChildCount; i++) Abort(t.GetChild(i));
        t.IsRunning = false;
        Call(t, Hook.End);
    }

    private TaskStatus Finish(BtTask t, TaskStatus s)
    {
        for (int i = 0; i < t.ChildCount; i++) Abort(t.GetChild(i));
        t.IsRunning = false;
        t.Status = s;
        Call(t, Hook.End);
        return s;
    }

    private void Wake()
    {
        _awake = true;
        Walk(Root, Hook.Awake);
    }

    private void Walk(BtTask t, Hook hook)
    {
        if (t == null) return;
        Call(t, hook);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), hook);
    }

    private bool Call(BtTask t, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: t.OnAwake(); break;
                case Hook.Start: t.OnStart(); break;
                case Hook.End: t.OnEnd(); break;
                case Hook.Pause: t.OnPause(); break;
                case Hook.Resume: t.OnResume(); break;
            }
            return true;
        }
        catch (Exception e)
        {
            Report(t, "On" + hook, e);
            return false;
        }
    }

    private void Report(BtTask t, string hook, Exception e)
        => World.Log.Error($"Behaviour tree '{Asset?.Source}' on '{Owner?.name}': task '{t}' failed in {hook}: {e}");

    private enum Hook { Awake, Start, End, Pause, Resume }
}
