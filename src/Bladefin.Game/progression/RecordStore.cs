using Bladefin.Engine;

/// <summary>
/// Where the saved records live: the world's preference store, or memory when the host gave none
/// (the records then last as long as the world).
/// </summary>
internal sealed class RecordStore
{
    private readonly World _world;
    private readonly Dictionary<string, string> _memory = new(StringComparer.Ordinal);

    public RecordStore(World world)
    {
        _world = world;
        if (world.Prefs == null) world.Log.Warning("No preference store: saved records are kept in memory only");
    }

    /// <summary>The stored text under the key; none when the key is absent.</summary>
    public string Get(string key)
    {
        var prefs = _world.Prefs;
        if (prefs == null) return _memory.TryGetValue(key, out var t) ? t : null;
        return ((dynamic)prefs).GetString(key, (string)null);
    }

    /// <summary>Writes the text under the key and flushes the store to its file.</summary>
    public void Set(string key, string text)
    {
        var prefs = _world.Prefs;
        if (prefs == null) { _memory[key] = text; return; }
        ((dynamic)prefs).SetString(key, text);
        ((dynamic)prefs).Save();
    }

    /// <summary>Keeps a copy of text that could not be read, beside the store; returns where it went.</summary>
    public string KeepAside(string key, string text)
    {
        string name = key + ".corrupt.json";
        var prefs = _world.Prefs;
        if (prefs == null) { _memory[name] = text; return name; }
        try
        {
            ((dynamic)prefs).WriteSideFile(name, text);
            return name;
        }
        catch (Exception e)
        {
            _world.Log.Warning($"Could not keep {name} beside the store ({e.Message}); keeping it under that key");
            ((dynamic)prefs).SetString(name, text);
            ((dynamic)prefs).Save();
            return name;
        }
    }
}
