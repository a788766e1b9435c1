using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Where the saved records live: the world's preference store, or memory when the host gave none
/// (the records then last as long as the world). The store writes itself at the end of each frame;
/// <see cref="Flush"/> writes it at once.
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

    /// <summary>The stored text under the key; none when the key holds no text.</summary>
    public string Get(string key)
    {
        var prefs = _world.Prefs;
        if (prefs == null) return _memory.TryGetValue(key, out var t) ? t : null;
        string text = prefs.GetString(key, null);
        if (text != null || !prefs.HasKey(key)) return text;
        text = prefs.RecoverString(key);
        _world.Log.Warning($"Stored {key} is not a text; the record {(text != null ? "is taken from the last good copy" : "starts fresh")}");
        return text;
    }

    /// <summary>The text under the key in the store's last good copy; none when there is none (or no store).</summary>
    public string Recover(string key) => _world.Prefs?.RecoverString(key);

    public void Set(string key, string text)
    {
        var prefs = _world.Prefs;
        if (prefs == null) _memory[key] = text;
        else prefs.SetString(key, text);
    }

    /// <summary>Writes the store to its file now.</summary>
    public void Flush() => _world.Prefs?.Save();

    /// <summary>Keeps a copy of text that could not be read in a file beside the store; returns the file's name, none when the store may not write.</summary>
    public string KeepAside(string key, string text)
    {
        string name = key + ".corrupt.json";
        var prefs = _world.Prefs;
        if (prefs is { IsReadOnly: true }) return null;
        // An earlier bad copy may be the only trace of older progress: never write over it.
        string stamp = _world.Clock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; prefs != null && File.Exists(Path.Combine(prefs.Directory, name)); i++)
            name = key + ".corrupt-" + stamp + (i == 0 ? "" : "-" + i) + ".json";
        if (prefs == null) _memory[name] = text;
        else prefs.WriteSideFile(name, text);
        return name;
    }
}
