using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bladefin.Engine;

public sealed partial class Resources
{
    private static readonly JsonSerializerOptions s_settingsOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    // Typed results made from text assets (settings records, compiled trees), by path and type.
    private readonly Dictionary<(string Path, Type Type), object> _cache = new();

    /// <summary>Options used to read settings assets (public fields included, names as written, comments and trailing commas allowed).</summary>
    public static JsonSerializerOptions SettingsJsonOptions => s_settingsOptions;

    /// <summary>
    /// Registers every .json and .txt file under the folder as a <see cref="TextAsset"/> at its path relative
    /// to the folder, without extension, with '/' separators ("Settings/GameConfig"). Returns how many were registered.
    /// </summary>
    public int LoadFolder(string root)
    {
        if (string.IsNullOrEmpty(root) || !Directory.Exists(root))
        {
            _world.Log.Error($"Asset folder not found: '{root}'");
            return 0;
        }
        string[] files;
        try { files = Directory.GetFiles(root, "*", SearchOption.AllDirectories); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"Asset folder '{root}' could not be read: {e.Message}");
            return 0;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int count = 0;
        foreach (var file in files)
        {
            var ext = Path.GetExtension(file);
            if (!ext.Equals(".json", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".txt", StringComparison.OrdinalIgnoreCase)) continue;
            var rel = Path.GetRelativePath(root, file);
            var path = Path.ChangeExtension(rel, null).Replace(Path.DirectorySeparatorChar, '/').Replace('\\', '/');
            if (!seen.Add(path))
            {
                _world.Log.Warning($"Asset '{rel}' has the same path '{path}' as another file and was skipped");
                continue;
            }
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _world.Log.Error($"Asset '{rel}' could not be read: {e.Message}");
                continue;
            }
            Register(path, new TextAsset(Path.GetFileNameWithoutExtension(file), text));
            count++;
        }
        return count;
    }

    /// <summary>
    /// The settings record at the path, read from its JSON text asset once and cached (or an object of the type
    /// registered there). None and a logged error when the path is missing or the JSON is invalid.
    /// </summary>
    public T LoadSettings<T>(string path) where T : class
    {
        if (!TryItem(path, out var item))
        {
            _world.Log.Error($"Settings asset not found: '{path}'");
            return null;
        }
        if (item is T direct) return direct;
        if (_cache.TryGetValue((path, typeof(T)), out var cached)) return (T)cached;
        if (item is not TextAsset asset)
        {
            _world.Log.Error($"Resource '{path}' is a {item.GetType().Name}, not a settings asset of {typeof(T).Name}");
            return null;
        }
        T value;
        try { value = JsonSerializer.Deserialize<T>(asset.text, s_settingsOptions); }
        catch (JsonException) when (TryReadLeniently(path, asset.text, out value)) { }
        catch (JsonException e)
        {
            _world.Log.Error($"Settings asset '{path}' is not valid JSON for {typeof(T).Name} at line {(e.LineNumber ?? 0) + 1}, " +
                             $"position {(e.BytePositionInLine ?? 0) + 1}{(string.IsNullOrEmpty(e.Path) ? "" : $" ({e.Path})")}: {FirstLine(e.Message)}");
            return null;
        }
        catch (NotSupportedException e)
        {
            _world.Log.Error($"Settings asset '{path}' cannot be read as {typeof(T).Name}: {FirstLine(e.Message)}");
            return null;
        }
        if (value == null)
        {
            _world.Log.Error($"Settings asset '{path}' holds no {typeof(T).Name}");
            return null;
        }
        _cache[(path, typeof(T))] = value;
        return value;
    }

    // Well-formed JSON that the serializer refused (a text where a number belongs, say) is read member by
    // member: each bad member keeps its default and gets one line, and everything else is kept.
    private bool TryReadLeniently<T>(string path, string text, out T value) where T : class
    {
        value = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return false; }
        using (doc)
        {
            var problems = new List<string>();
            try { value = LenientJson.Read<T>(doc.RootElement, s_settingsOptions, problems); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or MemberAccessException or TargetInvocationException)
            {
                return false;
            }
            foreach (var p in problems) _world.Log.Error($"Settings asset '{path}': {p}");
            return value != null;
        }
    }

    /// <summary>A value made once from the resource at the path (a compiled behaviour tree, say) and kept until the path is registered again.</summary>
    public bool TryGetCached<T>(string path, out T value) where T : class
    {
        value = path != null && _cache.TryGetValue((path, typeof(T)), out var o) ? (T)o : null;
        return value != null;
    }

    public void SetCached<T>(string path, T value) where T : class
    {
        if (path == null) return;
        if (value == null) _cache.Remove((path, typeof(T)));
        else _cache[(path, typeof(T))] = value;
    }

    private void ForgetCached(string path)
    {
        if (_cache.Count == 0) return;
        List<(string, Type)> stale = null;
        foreach (var key in _cache.Keys) if (key.Path == path) (stale ??= new()).Add(key);
        if (stale != null) foreach (var key in stale) _cache.Remove(key);
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOf('\n');
        return nl < 0 ? message : message[..nl].TrimEnd();
    }
}
