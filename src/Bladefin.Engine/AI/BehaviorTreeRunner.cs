namespace Bladefin.Engine.AI;

/// <summary>
/// Runs a behaviour tree on its object: one tree update per frame, paused while the object is inactive
/// (tasks hear OnPause on disable and OnResume on enable) and continuing where it stood.
/// Give it a tree with <see cref="SetTree"/>, or a <see cref="treeAsset"/> / <see cref="treeName"/> before its first frame.
/// </summary>
public sealed class BehaviorTreeRunner : Component
{
    /// <summary>Resource path of the tree to run when no asset is set ("Trees/NormalFishAI").</summary>
    public string treeName;
    public TreeAsset treeAsset;
    /// <summary>Start the tree over when its root finishes.</summary>
    public bool restartWhenComplete = true;

    private BehaviorTree _tree;
    private bool _loadFailed;

    /// <summary>This runner's tree (built on first use from the asset or name); none when there is none to build.</summary>
    public BehaviorTree Tree => EnsureTree();

    /// <summary>Replaces the tree with a fresh copy of the asset; false when the asset is none.</summary>
    public bool SetTree(TreeAsset asset)
    {
        _tree?.Stop();
        _tree = null;
        treeAsset = asset;
        _loadFailed = false;
        return EnsureTree() != null;
    }

    /// <summary>Loads the tree at a resource path and runs it; false (logged) when it is missing or wrong.</summary>
    public bool SetTree(string path)
    {
        treeName = path;
        return SetTree(TreeAsset.Load(World, path));
    }

    public SharedVariable GetVariable(string name) => EnsureTree()?.GetVariable(name);

    public T GetVariable<T>(string name, T fallback = default)
    {
        var t = EnsureTree();
        return t == null ? fallback : t.GetVariable(name, fallback);
    }

    public bool SetVariable<T>(string name, T value)
    {
        var t = EnsureTree();
        if (t != null) return t.SetVariable(name, value);
        World.Log.Error($"{this}: no tree to set '{name}' in");
        return false;
    }

    private BehaviorTree EnsureTree()
    {
        if (_tree != null || _loadFailed) return _tree;
        var asset = treeAsset ?? (string.IsNullOrEmpty(treeName) ? null : TreeAsset.Load(World, treeName));
        if (asset == null)
        {
            if (!string.IsNullOrEmpty(treeName)) _loadFailed = true; // the error is logged once, not every frame
            return null;
        }
        treeAsset = asset;
        _tree = asset.Instantiate(World, gameObject, this);
        if (_tree == null) { _loadFailed = true; return null; }
        _tree.RestartWhenComplete = restartWhenComplete;
        return _tree;
    }

    protected internal override void Update()
    {
        var t = EnsureTree();
        if (t == null) return;
        t.RestartWhenComplete = restartWhenComplete;
        t.Tick();
    }

    protected internal override void OnEnable() => _tree?.Resume();
    protected internal override void OnDisable() => _tree?.Pause();
    protected internal override void OnDestroy() => _tree?.Stop();
}
