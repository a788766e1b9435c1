namespace Bladefin.Engine;

/// <summary>
/// Pictures that come and go after start-up (a downloaded picture, a generated preview): added and
/// released by name, drawn like any atlas sprite of that name. The host that draws takes the changes
/// each frame with <see cref="TakeChanges"/> and uploads or frees its textures.
/// </summary>
public sealed class RuntimeTextures
{
    /// <summary>One change for the drawing host: a picture to upload (replacing one of its name), or a name to free.</summary>
    public readonly record struct Change(string Name, Picture Picture)
    {
        public bool IsRelease => Picture == null;
    }

    private readonly object _gate = new();
    private readonly Dictionary<string, Picture> _live = new(StringComparer.Ordinal);
    private readonly List<Change> _changes = new();

    /// <summary>The current world's textures (one per world).</summary>
    public static RuntimeTextures Of(World world) => world.Service(static _ => new RuntimeTextures());

    /// <summary>Adds a picture under its name, replacing an earlier one; may be called from any thread.</summary>
    public void Add(Picture picture)
    {
        if (picture == null || string.IsNullOrEmpty(picture.Name)) return;
        lock (_gate)
        {
            _live[picture.Name] = picture;
            _changes.Add(new Change(picture.Name, picture));
        }
    }

    /// <summary>Frees a picture; false when none of that name is held.</summary>
    public bool Release(string name)
    {
        if (name == null) return false;
        lock (_gate)
        {
            if (!_live.Remove(name)) return false;
            _changes.Add(new Change(name, null));
            return true;
        }
    }

    public bool Contains(string name)
    {
        if (name == null) return false;
        lock (_gate) return _live.ContainsKey(name);
    }

    public int Count { get { lock (_gate) return _live.Count; } }

    /// <summary>Moves the changes since the last call into the list, oldest first.</summary>
    public void TakeChanges(List<Change> into)
    {
        lock (_gate)
        {
            into.AddRange(_changes);
            _changes.Clear();
        }
    }
}
