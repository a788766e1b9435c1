using System.Collections;
using System.Reflection;

namespace Bladefin.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Override only the hooks you need; the loop
/// calls a hook only on types that override it. Order on one object: Awake, OnEnable, Start (before
/// its first Update or FixedUpdate), then FixedUpdate / Update / LateUpdate; OnDisable when it or its
/// object goes inactive; OnDestroy last.
/// </summary>
public abstract class Component
{
    internal readonly int[] _slots = { -1, -1, -1, -1 };
    internal bool _awoken, _started, _enabledCalled, _destroyed, _startQueued;
    private bool _enabled = true;
    internal HookMask _hooks;
    internal int _routineCount;

    public GameObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public World World => gameObject.World;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Scaled and unscaled clocks of the world this component lives in.</summary>
    public GameTime Time => gameObject.World.Time;

    /// <summary>Whether this component wants its hooks; it runs only if its object is also active in the hierarchy.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject == null) return;
            if (gameObject.transform._ui) gameObject.transform.MarkLayoutChanged(structural: true);
            gameObject.World.RefreshComponent(this);
        }
    }

    /// <summary>A UI component's setting that the canvas layout reads changed: the canvases above lay out again.</summary>
    internal void LayoutInputChanged(bool structural = false) => gameObject?.transform.MarkLayoutChanged(structural);

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject != null && gameObject.activeInHierarchy && !_destroyed;

    /// <summary>True once destroyed; like a destroyed engine object, such a component should be treated as gone.</summary>
    public bool IsDestroyed => _destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => gameObject.TryGetComponent(out c);
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Starts a timed routine owned by this component; it ends when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the action after a delay in scaled seconds (or real seconds when unscaled), unless this component goes away first.</summary>
    public Routine Invoke(Action action, float delay, bool unscaled = false) => World.Routines.Start(this, DelayedCall(action, delay, unscaled));

    private static IEnumerator DelayedCall(Action action, float delay, bool unscaled)
    {
        yield return unscaled ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        action();
    }

    public override string ToString() => gameObject == null ? GetType().Name : $"{gameObject.name} ({GetType().Name})";

    // Which hooks a component type overrides, found once per type.
    private static readonly Dictionary<Type, HookMask> s_masks = new();
    private static readonly object s_masksLock = new();

    internal static HookMask MaskOf(Type t)
    {
        lock (s_masksLock)
        {
            if (s_masks.TryGetValue(t, out var m)) return m;
            m = HookMask.None;
            if (Overrides(t, nameof(Update))) m |= HookMask.Update;
            if (Overrides(t, nameof(FixedUpdate))) m |= HookMask.FixedUpdate;
            if (Overrides(t, nameof(LateUpdate))) m |= HookMask.LateUpdate;
            if (Overrides(t, nameof(Start))) m |= HookMask.Start;
            if (OverridesTrigger(t, nameof(OnTriggerEnter2D))) m |= HookMask.TriggerEnter;
            if (OverridesTrigger(t, nameof(OnTriggerStay2D))) m |= HookMask.TriggerStay;
            if (OverridesTrigger(t, nameof(OnTriggerExit2D))) m |= HookMask.TriggerExit;
            s_masks[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.DeclaringType != typeof(Component);
    }

    private static bool OverridesTrigger(Type t, string method)
    {
        var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(Collider2D) });
        return mi != null && mi.DeclaringType != typeof(Component);
    }
}

[Flags]
internal enum HookMask
{
    None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, Start = 8,
    TriggerEnter = 16, TriggerStay = 32, TriggerExit = 64, Trigger = TriggerEnter | TriggerStay | TriggerExit,
}
