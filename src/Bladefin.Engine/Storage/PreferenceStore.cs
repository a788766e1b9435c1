using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bladefin.Engine;

/// <summary>
/// String, int and float values under string keys, kept in one JSON file in a data folder.
/// Set* only marks the store dirty; the world saves it at the end of a frame. Every write goes to a
/// temporary file that is flushed to disk and renamed over the store, and the previous good copy is
/// kept beside it, so a crash mid-write loses nothing that was saved before.
/// </summary>
public sealed partial class PreferenceStore
{
    /// <summary>Name of the store file inside <see cref="Directory"/>.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private long _version, _savedVersion, _failedVersion = -1;
    // Only a main file we read or wrote ourselves may become the backup; a corrupt one must not replace a good copy.
    private bool _mainIsGood;

    /// <summary>The data folder holding the store.</summary>
    public string Directory { get; }
    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }
    /// <summary>Path of the previous good copy.</summary>
    public string BackupPath => FilePath + ".bak";
    /// <summary>Path of the temporary file a save writes before renaming it over the store.</summary>
    public string TempPath => FilePath + ".tmp";
    /// <summary>True when values changed since the last successful save.</summary>
    public bool IsDirty => _version != _savedVersion;

    /// <summary>Opens (or starts) the store in a folder; none for the folder means <see cref="DefaultDirectory"/>.</summary>
    public PreferenceStore(string directory, Log log)
    {
        _log = log ?? new Log();
        Directory = string.IsNullOrEmpty(directory) ? DefaultDirectory() : Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        Load();
    }

    /// <summary>The per-user data folder of the platform: $XDG_DATA_HOME/bladefin, ~/.local/share/bladefin, or the local application data folder.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "bladefin");
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", "bladefin");
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(string.IsNullOrEmpty(local) ? Path.GetTempPath() : local, "bladefin");
    }

    public string GetString(string key, string defaultValue = "")
        => key != null && _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
        => key != null && _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => key != null && _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Put(key, new PrefValue { Kind = PrefKind.String, Text = value ?? "" });
    public void SetInt(string key, int value) => Put(key, new PrefValue { Kind = PrefKind.Int, Int = value });
    public void SetFloat(string key, float value) => Put(key, new PrefValue { Kind = PrefKind.Float, Float = value });

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) _version++;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _version++;
    }

    /// <summary>Keys in the store, in no particular order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    private void Put(string key, PrefValue value)
    {
        if (key == null) { _log.Warning("Preference store: a value without a key was ignored"); return; }
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _version++;
    }

    /// <summary>Saves when something changed; a save that failed is not retried until the values change again.</summary>
    public bool SaveIfDirty()
    {
        if (!IsDirty || _version == _failedVersion) return false;
        return Save();
    }

    /// <summary>Writes the store now: temporary file, flush to disk, keep the old file as the backup, rename. False (and a logged error) on failure.</summary>
    public bool Save()
    {
        long version = _version;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            WriteDurably(TempPath, Serialize());
            if (_mainIsGood && File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failedVersion = version;
            _log.Error($"Preference store: could not save '{FilePath}': {e.Message}");
            return false;
        }
        _mainIsGood = true;
        _savedVersion = version;
        _failedVersion = -1;
        return true;
    }

    /// <summary>Writes a text file beside the store (a copy of a bad record, for instance), atomically; the name is kept inside the folder.</summary>
    public void WriteSideFile(string name, string text)
    {
        var file = Path.GetFileName(name ?? "");
        if (file.Length == 0 || file == FileName || file == FileName + ".bak" || file == FileName + ".tmp")
        {
            _log.Error($"Preference store: '{name}' is not a usable side file name");
            return;
        }
        var path = Path.Combine(Directory, file);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            WriteDurably(path + ".tmp", Encoding.UTF8.GetBytes(text ?? ""));
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Preference store: could not write '{path}': {e.Message}");
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    private void Load()
    {
        // A missing store with a complete temporary file means a crash between the two renames of a save.
        var skipped = new List<string>();
        if (TryRead(FilePath, skipped, out var error))
        {
            if (skipped.Count == 0) { _mainIsGood = true; return; }
            KeepGoodSiblings(skipped);
            return;
        }
        bool mainExists = File.Exists(FilePath);
        if (!mainExists && File.Exists(TempPath) && TryRead(TempPath, null, out _))
        {
            _log.Warning($"Preference store: '{FilePath}' was missing; recovered the last complete write");
            _version++;
            return;
        }
        if (!mainExists && !File.Exists(BackupPath)) return; // first start

        if (TryRead(BackupPath, null, out var backupError))
        {
            _log.Warning(mainExists
                ? $"Preference store: '{FilePath}' is unreadable ({error}); recovered the last good copy"
                : $"Preference store: '{FilePath}' was missing; recovered the last good copy");
            _version++; // write the recovered values back as the main file
            return;
        }

        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = mainExists ? MoveAside(FilePath, stamp) : null;
        if (File.Exists(BackupPath)) MoveAside(BackupPath, stamp);
        _log.Warning($"Preference store: '{FilePath}' is unreadable ({error ?? "missing"}) and so is its backup ({backupError}); " +
                     $"starting empty{(kept != null ? $", the bad file is kept as '{kept}'" : "")}");
    }

    // The main file read, but some values in it did not: keep the rest, take those keys from the last good
    // copy when it has them, and keep the file's text aside. The backup stays the backup until a clean save.
    private void KeepGoodSiblings(List<string> skipped)
    {
        var fromBackup = new List<string>();
        var backup = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (TryParseFile(BackupPath, backup, new List<string>(), out _))
            foreach (var key in skipped)
                if (backup.TryGetValue(key, out var v)) { _values[key] = v; fromBackup.Add(key); }
        string kept = AsideName(FilePath, DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        try { File.Copy(FilePath, kept); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preference store: could not keep a copy of '{FilePath}': {e.Message}");
            kept = null;
        }
        _log.Warning($"Preference store: '{FilePath}' holds unreadable values under '{string.Join("', '", skipped)}'; the other values are kept" +
                     (fromBackup.Count > 0 ? $", and '{string.Join("', '", fromBackup)}' recovered the last good copy" : "") +
                     (kept != null ? $"; the file is kept as '{kept}'" : ""));
        _version++;
    }

    private static string AsideName(string path, string stamp)
    {
        var target = $"{path}.bad-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.bad-{stamp}-{i}";
        return target;
    }

    private string MoveAside(string path, string stamp)
    {
        var target = AsideName(path, stamp);
        try { File.Move(path, target); return target; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preference store: could not move '{path}' aside: {e.Message}");
            return null;
        }
    }

    // Without a list for skipped keys, a file with any unreadable value does not count as read.
    private bool TryRead(string path, List<string> skipped, out string error)
    {
        var parsed = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var bad = skipped ?? new List<string>();
        if (!TryParseFile(path, parsed, bad, out error)) return false;
        if (skipped == null && bad.Count > 0) { error = $"bad value under '{bad[0]}'"; return false; }
        _values.Clear();
        foreach (var kv in parsed) _values[kv.Key] = kv.Value;
        return true;
    }

    private static bool TryParseFile(string path, Dictionary<string, PrefValue> into, List<string> skipped, out string error)
    {
        error = null;
        if (!File.Exists(path)) { error = "missing"; return false; }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        return PrefFile.TryParse(bytes, into, skipped, out error);
    }

    private byte[] Serialize() => PrefFile.Write(_values);
}
