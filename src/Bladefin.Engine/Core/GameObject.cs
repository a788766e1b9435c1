namespace Bladefin.Engine;

/// <summary>
/// An object of the world: a name, a tag, an active flag, a transform and a list of components.
/// Create one with <see cref="World.CreateObject"/> or <c>new GameObject(name)</c> inside a world's scope.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal bool _destroyed;
    internal Scene _scene;

    public World World { get; }
    /// <summary>Number of the object in its world, from 1 in creation order.</summary>
    public int Id { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }

    /// <summary>Survives scene loads (set through <see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool IsPersistent { get; internal set; }
    /// <summary>The scene that holds this object's root, or none for a persistent object.</summary>
    public Scene scene => transform.Root.gameObject._scene;
    /// <summary>The template this object was made from, if any.</summary>
    public string TemplateName { get; internal set; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool IsDestroyed => _destroyed;

    /// <summary>Creates an active object at the root of the world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(World.Current ?? throw new InvalidOperationException("No world is current"), name) { }

    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        Id = world.NextObjectId();
        this.name = name;
        transform = new Transform { gameObject = this };
        _components.Add(transform);
        transform._awoken = true;
        world.Register(this);
        _activeInHierarchy = true;
    }

    public bool CompareTag(string t) => tag == t;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component; Awake and OnEnable run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds an already built component (used by templates and loaders).</summary>
    public Component AddComponent(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        c.gameObject = this;
        c._hooks = Component.MaskOf(c.GetType());
        _components.Add(c);
        ComponentsVersion++;
        if (c is RectTransform) transform._ui = true;
        if (c is Canvas canvas) transform._canvas ??= canvas;
        if (transform._ui) transform.MarkLayoutChanged(structural: true);
        if (_activeInHierarchy) World.Activate(c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) into.Add(t);
    }

    /// <summary>First component of the type on this object or below it, depth first; inactive objects are skipped unless asked.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T> into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !_activeInHierarchy) return into;
        GetComponents(into);
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    /// <summary>First component of the type on this object or one of its parents.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Sets the object's own active flag; hooks run for every object whose effective state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        if (transform._ui) transform.MarkLayoutChanged(structural: true);
        UpdateHierarchyState();
    }

    internal void OnParentChanged() => UpdateHierarchyState();

    internal void UpdateHierarchyState()
    {
        bool should = _activeSelf && !_destroyed && (transform.Parent == null || transform.Parent.gameObject._activeInHierarchy);
        if (should == _activeInHierarchy) return;
        _activeInHierarchy = should;
        if (should)
        {
            VisitComponents(true);
            VisitChildren();
        }
        else
        {
            VisitChildren();
            VisitComponents(false);
        }
    }

    // A hook may take a child away (a child destroying itself) and shift the list, as with components below.
    private void VisitChildren()
    {
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var child = ch[i];
            child.gameObject.UpdateHierarchyState();
            if (i < ch.Count && ch[i] != child) i--;
        }
    }

    // A hook may remove components (its own among them) and shift the list: then the same index holds
    // one not yet visited, so it is visited again. Both calls are harmless on a component already done.
    private void VisitComponents(bool activate)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (activate) World.Activate(c); else World.Deactivate(c);
            if (i < _components.Count && _components[i] != c) i--;
        }
    }

    internal void RemoveComponentEntry(Component c)
    {
        if (!_components.Remove(c)) return;
        ComponentsVersion++;
        if (transform._canvas == c) transform._canvas = null;
        if (transform._ui) transform.MarkLayoutChanged(structural: true);
    }

    /// <summary>Changes whenever a component is added or removed, so per-object caches can tell they are stale.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Destroys an object at once, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject obj, float delay = 0f) => obj?.World.Destroy(obj, delay);

    /// <summary>Destroys one component at once.</summary>
    public static void Destroy(Component c) => c?.gameObject?.World.DestroyComponent(c);

    public override string ToString() => name;
}
