namespace Bladefin.Engine;

/// <summary>
/// Named scenes built by code. Loading one replaces the active scene: every object that is not
/// persistent is destroyed, then the builder of the new scene runs with it active.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = new();
    private int _handles;
    private string _requested;

    /// <summary>Background loads need a few frames, as a real loader does, so progress can be seen.</summary>
    public int FramesToLoad { get; set; } = 3;

    public Scene ActiveScene { get; private set; }
    /// <summary>Scenes loaded at the moment: the active one plus the persistent holder once anything is persistent.</summary>
    public int sceneCount => (ActiveScene != null ? 1 : 0) + (HasPersistent() ? 1 : 0);

    /// <summary>Raised after a scene became active (its builder has run).</summary>
    public event Action<Scene> sceneLoaded;
    /// <summary>Raised before the objects of the outgoing scene are destroyed.</summary>
    public event Action<Scene> sceneUnloading;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", _handles++) { isLoaded = true };
    }

    public void Register(string name, Action<Scene> build)
    {
        if (string.IsNullOrEmpty(name) || build == null) throw new ArgumentException("A scene needs a name and a builder");
        _builders[name] = build;
    }

    public bool Exists(string name) => name != null && _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Loads a scene at once; false (and a logged error) for an unknown name.</summary>
    public bool LoadScene(string name)
    {
        if (!Exists(name)) { _world.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings"); return false; }
        Activate(name);
        return true;
    }

    /// <summary>Starts a background load; none for an unknown name.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!Exists(name)) { _world.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings"); return null; }
        var op = new SceneLoadOperation(name);
        _pending.Add(op);
        return op;
    }

    /// <summary>
    /// Asks for a scene to replace the current one at the end of this frame, so the caller (a button's
    /// handler, a delayed call) finishes before its scene goes. While one request waits, another is
    /// ignored: false, with a log line. Unknown names are refused at once.
    /// </summary>
    public bool RequestLoad(string name)
    {
        if (!Exists(name)) { _world.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings"); return false; }
        if (_requested != null)
        {
            _world.Log.Info($"Scene '{name}' asked for while '{_requested}' is about to load; ignored");
            return false;
        }
        _requested = name;
        return true;
    }

    /// <summary>The scene asked for with <see cref="RequestLoad"/> that loads at the end of this frame; none when no request waits.</summary>
    public string RequestedScene => _requested;

    internal void ProcessPending()
    {
        if (_requested != null)
        {
            string name = _requested;
            Activate(name);
            // Cleared after the new scene is built, so a request made while it builds is ignored too.
            _requested = null;
            return;
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            float step = 0.9f / Math.Max(1, FramesToLoad);
            if (op._progress < 0.9f) op._progress = Math.Min(0.9f, op._progress + step);
            if (op._progress >= 0.9f && op.allowSceneActivation)
            {
                _pending.RemoveAt(i);
                Activate(op.SceneName);
                op._progress = 1f;
                op.isDone = true;
                Raise(op.RaiseCompleted, "a load's completion");
                return; // one activation per frame
            }
        }
    }

    private void Activate(string name)
    {
        var old = ActiveScene;
        Raise(() => sceneUnloading?.Invoke(old), "sceneUnloading");
        // Every root that is not persistent goes: also one left by a persistent hierarchy, and one made
        // while the scene is torn down (an OnDestroy leaving debris), which the next pass picks up.
        var doomed = new List<GameObject>();
        for (int pass = 0; pass < 8; pass++)
        {
            _world.Pool.ReturnAll();
            foreach (var go in _world.Objects)
                if (!go.IsDestroyed && go.transform.Parent == null && !go.IsPersistent) doomed.Add(go);
            if (doomed.Count == 0) break;
            foreach (var go in doomed) _world.Destroy(go);
            doomed.Clear();
        }
        old.isLoaded = false;
        var scene = new Scene(name, _handles++) { isLoaded = true };
        ActiveScene = scene;
        try { _builders[name](scene); }
        catch (Exception e) { _world.Log.Error($"Building scene '{name}' failed: {e}"); }
        Raise(() => sceneLoaded?.Invoke(scene), "sceneLoaded");
    }

    // A failing listener must not leave a load half done or take the frame down.
    private void Raise(Action raise, string what)
    {
        try { raise(); }
        catch (Exception e) { _world.Log.Error($"A {what} listener failed: {e}"); }
    }

    private bool HasPersistent()
    {
        foreach (var go in _world.Objects) if (go.IsPersistent && !go.IsDestroyed) return true;
        return false;
    }
}
