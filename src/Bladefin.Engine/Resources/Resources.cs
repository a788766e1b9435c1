namespace Bladefin.Engine;

/// <summary>
/// One registry by path ("Audios/sfx_FishDie", "Prefabs/Fish", "AIName") for templates, pictures,
/// sounds, text assets and settings assets. A missing path gives none and a logged error.
/// </summary>
public sealed partial class Resources
{
    private readonly World _world;
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    internal Resources(World world) { _world = world; }

    public void Register(string path, object item)
    {
        if (string.IsNullOrEmpty(path) || item == null) return;
        _items[path] = item;
        ForgetCached(path);
    }

    /// <summary>
    /// Registers an item made on first use (a generated picture or sound a run may never ask for). The maker may
    /// run on another thread beforehand; a maker that gives none leaves the path as if it held nothing.
    /// </summary>
    public void RegisterLazy(string path, Lazy<object> item)
    {
        if (string.IsNullOrEmpty(path) || item == null) return;
        _items[path] = item;
        ForgetCached(path);
    }

    public bool Contains(string path) => path != null && _items.ContainsKey(path);

    // The stored item, a lazy one made now.
    private bool TryItem(string path, out object item)
    {
        item = null;
        if (path == null || !_items.TryGetValue(path, out item)) return false;
        if (item is Lazy<object> lazy) item = lazy.Value;
        return item != null;
    }

    /// <summary>The item at the path if it has the type; none (and an error line) otherwise.</summary>
    public T Load<T>(string path) where T : class
    {
        if (TryItem(path, out var o))
        {
            if (o is T t) return t;
            _world.Log.Error($"Resource '{path}' is a {o.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        _world.Log.Error($"Resource not found: '{path}'");
        return null;
    }

    /// <summary>Like <see cref="Load{T}"/> but silent when missing.</summary>
    public bool TryLoad<T>(string path, out T item) where T : class
    {
        item = TryItem(path, out var o) ? o as T : null;
        return item != null;
    }

    /// <summary>Instantiates the template registered at the path; none when missing.</summary>
    public GameObject Instantiate(string path, System.Numerics.Vector3 position = default, float angle = 0f, Transform parent = null)
        => Load<Template>(path)?.Instantiate(_world, position, angle, parent);

    public IEnumerable<string> Paths => _items.Keys;
}
