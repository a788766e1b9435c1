namespace Bladefin.Engine;

/// <summary>
/// One host of everything a running game has: clocks, scenes, objects, routines, tweens, pool,
/// physics, resources, preferences, log, random and the drawing list. Nothing here is global:
/// process-wide instances resolve through <see cref="Current"/>, which is per thread, so tests
/// can each build their own world and run in parallel.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World t_current;

    /// <summary>The world this thread works in (set when a world is made, and on every tick).</summary>
    public static World Current { get => t_current; set => t_current = value; }

    private readonly List<GameObject> _objects = new();
    // Destroyed objects still listed: dropped in one pass, so tearing down a scene is not quadratic.
    private int _destroyedListed;
    private static readonly Predicate<GameObject> s_isDestroyed = go => go._destroyed;
    private readonly HookList _update = new(0), _fixed = new(1), _late = new(2), _renderers = new(3);
    private readonly List<Component> _startQueue = new();
    private readonly List<(GameObject Obj, double At)> _delayedDestroys = new();
    private readonly Dictionary<Type, object> _services = new();
    private float _accumulator;
    /// <summary>Physics steps one frame may run; a frame further behind (a stall) drops the rest of its time.</summary>
    private const int MaxStepsPerFrame = 16;
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _posted = new();
    private int _lastObjectId;

    public GameTime Time { get; } = new();
    public IWallClock Clock { get; set; }
    public Rng Random { get; }
    public Log Log { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public ObjectPool Pool { get; }
    public Physics2D Physics { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    public DrawList Draw { get; } = new();
    /// <summary>
    /// Whether <see cref="Render"/> fills <see cref="Draw"/>. A run that shows nothing (the headless batch) turns
    /// it off, so no renderer runs; the window, screenshots and tests that read the list leave it on.
    /// </summary>
    public bool FillsDrawList { get; set; } = true;
    /// <summary>Pointer, keys and typed text of the frame, fed by the host before each tick.</summary>
    public InputState Input { get; } = new();
    /// <summary>Key-value store of the player's data; none until the host gives one.</summary>
    public PreferenceStore Prefs { get; set; }
    public IAudioOutput Audio { get; set; } = NullAudioOutput.Instance;
    public IVibrator Vibrator { get; set; } = NullVibrator.Instance;
    /// <summary>Whether the host window has focus; the host sets it and raises <see cref="FocusChanged"/>.</summary>
    public bool HasFocus { get; private set; } = true;
    public event Action<bool> FocusChanged;
    /// <summary>Raised when the host is about to quit, so records can be written.</summary>
    public event Action Quitting;
    /// <summary>Set by <see cref="RequestQuit"/>; the host loop stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public World(int seed = 1, IWallClock clock = null)
    {
        Random = new Rng(seed);
        Clock = clock ?? new ManualWallClock();
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Pool = new ObjectPool(this);
        Physics = new Physics2D(this);
        Scenes = new SceneManager(this);
        Resources = new Resources(this);
        Current = this;
    }

    /// <summary>Makes this world the current one for the calling thread.</summary>
    public void MakeCurrent() => Current = this;

    // ---- objects ----

    public GameObject CreateObject(string name = "GameObject", Transform parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    internal int NextObjectId() => Interlocked.Increment(ref _lastObjectId);

    internal void Register(GameObject go)
    {
        go._scene = Scenes.ActiveScene;
        if (_destroyedListed > 64 && _destroyedListed > _objects.Count / 2) PruneObjects();
        _objects.Add(go);
    }

    private void PruneObjects()
    {
        if (_destroyedListed == 0) return;
        _objects.RemoveAll(s_isDestroyed);
        _destroyedListed = 0;
    }

    /// <summary>Marks a root object (and everything under it) to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.Root.gameObject;
        root.IsPersistent = true;
        root._scene = null;
    }

    /// <summary>Live objects, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects { get { PruneObjects(); return _objects; } }

    /// <summary>First live, active and enabled component of the type (or inactive too when asked).</summary>
    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (go._destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null && (includeInactive || c is not Component comp || comp.enabled)) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false, List<T> into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var go in _objects)
        {
            if (go._destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && !comps[i]._destroyed && (includeInactive || comps[i].enabled)) into.Add(t);
        }
        return into;
    }

    public GameObject Find(string name)
    {
        foreach (var go in _objects) if (!go._destroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    // ---- services: the one instance of a type per world ----

    /// <summary>The world's service of the type, or none. A destroyed component no longer counts.</summary>
    public T Service<T>() where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var o)) return null;
        if (o is Component { IsDestroyed: true }) { _services.Remove(typeof(T)); return null; }
        return (T)o;
    }

    /// <summary>
    /// The world's service of the type, made on first use. Pass a static lambda (<c>static w => new X(w)</c>):
    /// it is read often, and a lambda that captures would allocate on every call.
    /// </summary>
    public T Service<T>(Func<World, T> create) where T : class
    {
        var found = Service<T>();
        if (found != null) return found;
        var made = create(this);
        // The maker may have registered the service itself (a component's Awake): that one stands.
        found = Service<T>();
        if (found != null) return found;
        if (made != null) _services[typeof(T)] = made;
        return made;
    }

    public bool TryGetService<T>(out T value) where T : class
    {
        value = Service<T>();
        return value != null;
    }

    /// <summary>Registers the service, replacing any; null removes it.</summary>
    public void SetService<T>(T value) where T : class
    {
        if (value == null) _services.Remove(typeof(T));
        else _services[typeof(T)] = value;
    }

    /// <summary>Registers the service unless a live one is there already (a component in its Awake); whether it is the service now.</summary>
    public bool ClaimService<T>(T value) where T : class
    {
        var found = Service<T>();
        if (found == null && value != null) { _services[typeof(T)] = value; return true; }
        return ReferenceEquals(found, value);
    }

    /// <summary>Removes the service only if it is this one (a component leaving in its OnDestroy).</summary>
    public void ReleaseService<T>(T value) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var o) && ReferenceEquals(o, value)) _services.Remove(typeof(T));
    }

    // ---- component lifecycle ----

    internal void Activate(Component c)
    {
        if (c._destroyed || c is Transform) return;
        var go = c.gameObject;
        if (!c._awoken)
        {
            c._awoken = true;
            Call(c, static x => x.Awake());
        }
        // An earlier hook of this activation (an Awake or OnEnable) may have switched the object off again.
        if (c._destroyed || !go.activeInHierarchy) return;
        if (!c.enabled || c._enabledCalled) return;
        c._enabledCalled = true;
        if ((c._hooks & HookMask.Update) != 0) _update.Add(c);
        if ((c._hooks & HookMask.FixedUpdate) != 0) _fixed.Add(c);
        if ((c._hooks & HookMask.LateUpdate) != 0) _late.Add(c);
        if (c is Renderer) _renderers.Add(c);
        Call(c, static x => x.OnEnable());
        if (!c._started && !c._startQueued && c._enabledCalled)
        {
            if ((c._hooks & HookMask.Start) != 0) { c._startQueued = true; _startQueue.Add(c); }
            else c._started = true;
        }
    }

    internal void Deactivate(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        _update.Remove(c); _fixed.Remove(c); _late.Remove(c);
        if (c is Renderer) _renderers.Remove(c);
        Routines.StopAll(c);
        Call(c, static x => x.OnDisable());
    }

    internal void RefreshComponent(Component c)
    {
        if (c.gameObject == null || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) Activate(c); else Deactivate(c);
    }

    /// <summary>Destroys an object and everything under it: OnDisable, then OnDestroy, bottom up; or later, after a delay in scaled seconds.</summary>
    public void Destroy(GameObject go, float delay = 0f)
    {
        if (go == null || go._destroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((go, Time.Time + delay)); return; }
        // Deactivate before detaching: a child of an inactive parent must not wake on its way out.
        go.SetActive(false);
        if (go._destroyed) return; // an OnDisable destroyed it already
        go.transform.SetParent(null, false);
        DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        if (go._destroyed) return;
        go.SetActive(false);
        var ch = go.transform._children;
        for (int i = ch.Count - 1; i >= 0; i--) DestroyTree(ch[i].gameObject);
        go._destroyed = true;
        Tweens.KillOwnedBy(go);
        Pool.Forget(go);
        var comps = go.Components;
        // A destroy from inside an OnDisable arrives while the object is still being switched off:
        // the components not yet reached must hear OnDisable before OnDestroy, and only once.
        for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            c._destroyed = true;
            if (c._awoken) Call(c, static x => x.OnDestroy());
        }
        _destroyedListed++;
    }

    internal void DestroyComponent(Component c)
    {
        if (c._destroyed || c is Transform) return;
        Deactivate(c);
        c._destroyed = true;
        if (c._awoken) Call(c, static x => x.OnDestroy());
        c.gameObject.RemoveComponentEntry(c);
    }

    private void Call(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    // ---- the main-thread queue ----

    /// <summary>
    /// Hands work to the main thread: safe to call from any thread; the action runs at the start of the
    /// next frame, in posting order, before any component hook of that frame.
    /// </summary>
    public void Post(Action action)
    {
        if (action != null) _posted.Enqueue(action);
    }

    /// <summary>Actions posted and not yet run.</summary>
    public int PostedCount => _posted.Count;

    private void RunPosted()
    {
        // Only what was queued before the frame began: an action that posts again runs next frame, so a loop cannot stall one.
        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"A posted action failed: {e}"); }
        }
    }

    // ---- the loop ----

    /// <summary>
    /// Runs one frame of the given real length: posted actions, starts, physics steps from the accumulator (each
    /// FixedUpdate then the physics contacts), Update, routines, tweens, LateUpdate, end-of-frame
    /// routines, scene changes and delayed destroys.
    /// </summary>
    public void Tick(float realDelta)
    {
        Current = this;
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = realDelta;
        t.UnscaledTime += realDelta;
        float scaled = Math.Min(realDelta, t.MaximumDeltaTime) * t.TimeScale;

        Input.BeginFrame();
        RunPosted();
        RunStarts();
        if (TryGetService<EventSystem>(out var ui)) ui.Process();

        _accumulator += scaled;
        int steps = 0;
        t.InFixedStep = true;
        while (_accumulator >= t.FixedDeltaTime - 1e-6f && steps < MaxStepsPerFrame && t.TimeScale > 0f)
        {
            _accumulator -= t.FixedDeltaTime;
            steps++;
            t.DeltaTime = t.FixedDeltaTime;
            RunStarts();
            _fixed.ForEach(new FixedUpdateCall());
            Physics.Step();
            Routines.Step(RoutineRunner.Phase.FixedStep, 0f, 0f);
            t.FixedTime += t.FixedDeltaTime;
        }
        if (steps == MaxStepsPerFrame) _accumulator = 0f;
        t.InFixedStep = false;

        t.DeltaTime = scaled;
        t.Time += scaled;
        // Components made during the physics steps or the update must still get Start before any later hook.
        RunStarts();
        _update.ForEach(new UpdateCall());
        Routines.Step(RoutineRunner.Phase.Update, scaled, realDelta);
        Tweens.Update(scaled, realDelta);
        RunStarts();
        _late.ForEach(new LateUpdateCall());
        Routines.Step(RoutineRunner.Phase.EndOfFrame, 0f, 0f);
        Scenes.ProcessPending();
        RunDelayedDestroys();
        PruneObjects();
        Prefs?.SaveIfDirty();
    }

    private struct UpdateCall : IHookCall { public void Call(Component c) => c.Update(); }
    private struct FixedUpdateCall : IHookCall { public void Call(Component c) => c.FixedUpdate(); }
    private struct LateUpdateCall : IHookCall { public void Call(Component c) => c.LateUpdate(); }

    private readonly struct RenderCall : IHookCall
    {
        private readonly DrawList _list;
        public RenderCall(DrawList list) { _list = list; }
        public void Call(Component c)
        {
            var r = (Renderer)c;
            // A renderer adopted by a canvas view is drawn by that view, in canvas space, not in the world.
            if (r.HostedBy != null && !r.HostedBy.IsDestroyed) return;
            r.Render(_list);
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c._startQueued = false;
            if (c._destroyed || c._started) continue;
            if (!c.isActiveAndEnabled) continue; // queued again on its next enable
            c._started = true;
            Call(c, static x => x.Start());
        }
        _startQueue.Clear();
    }

    private void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (go, at) = _delayedDestroys[i];
            if (go._destroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (Time.Time + 1e-9 >= at) { _delayedDestroys.RemoveAt(i); Destroy(go); }
        }
    }

    /// <summary>Runs frames of a fixed length until the scaled (or real) seconds have passed.</summary>
    public void Advance(float seconds, float frame = 1f / 60f)
    {
        int n = (int)Math.Ceiling(seconds / frame - 1e-6);
        for (int i = 0; i < n; i++) Tick(frame);
    }

    /// <summary>Fills <see cref="Draw"/> with this frame's sprites, texts and UI; leaves it empty while <see cref="FillsDrawList"/> is off.</summary>
    public DrawList Render()
    {
        Current = this;
        Draw.Clear();
        if (!FillsDrawList) return Draw;
        _renderers.ForEach(new RenderCall(Draw));
        return Draw;
    }

    // ---- host events ----

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Current = this;
        FocusChanged?.Invoke(focused);
    }

    public void RaiseQuitting() { Current = this; Quitting?.Invoke(); }

    public void RequestQuit() => QuitRequested = true;
}
