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
    /// <summary>Longest text a value may hold; a longer one is refused when set, and counts as damaged when read.</summary>
    public const int MaxTextLength = PrefFile.MaxTextLength;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private long _version, _savedVersion, _failedVersion = -1;
    // Only a main file we read or wrote ourselves may become the backup; a damaged one, or one a caller found a
    // bad record in, must not replace a good copy.
    private bool _mainIsGood;
    private Dictionary<string, PrefValue> _backup;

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
    /// <summary>Reads the folder but never writes it: saves do nothing (another copy of the game owns the folder).</summary>
    public bool IsReadOnly { get; }
    /// <summary>The data folder for modules that keep files of their own there; none when the run may not write it.</summary>
    public string WritableDirectory => IsReadOnly ? null : Directory;
    /// <summary>Saves tried and saves that reached the disk since the store was opened.</summary>
    public int SaveAttempts { get; private set; }
    public int SavesSucceeded { get; private set; }

    /// <summary>Opens (or starts) the store in a folder; none for the folder means <see cref="DefaultDirectory"/>.</summary>
    public PreferenceStore(string directory, Log log, bool readOnly = false)
    {
        _log = log ?? new Log();
        IsReadOnly = readOnly;
        Directory = ResolveDirectory(directory);
        FilePath = Path.Combine(Directory, FileName);
        Load();
    }

    /// <summary>The full path of the data folder a store opened with this folder argument uses.</summary>
    public static string ResolveDirectory(string directory) => string.IsNullOrEmpty(directory) ? DefaultDirectory() : Path.GetFullPath(directory);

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
        if (value.Kind == PrefKind.String && value.Text.Length > MaxTextLength)
        {
            // A save could never hold it, and every later save of the whole store would fail with it.
            _log.Error($"Preference store: the text for '{key}' is {value.Text.Length} characters, more than a value may hold; the stored value is kept");
            return;
        }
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

    /// <summary>
    /// Writes the store now: temporary file (created afresh, flushed to disk), the old file kept as the backup, rename,
    /// folder synced. False (and a logged error) on failure; never throws.
    /// </summary>
    public bool Save()
    {
        if (IsReadOnly) return false;
        long version = _version;
        SaveAttempts++;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            DurableFile.WriteNew(TempPath, Serialize(), _log);
            DurableFile.ClearWay(FilePath, _log, removeFile: false);
            if (_mainIsGood && File.Exists(FilePath)) KeepAsBackup();
            File.Move(TempPath, FilePath, overwrite: true);
            DurableFile.SyncFolder(Directory);
        }
        catch (Exception e)
        {
            _failedVersion = version;
            _log.Error($"Preference store: could not save '{FilePath}': {e.Message}");
            return false;
        }
        _mainIsGood = true;
        _backup = null;
        _savedVersion = version;
        _failedVersion = -1;
        SavesSucceeded++;
        return true;
    }

    // Anything in the way of the backup is moved aside; if the old file still cannot become the backup, the save goes on without one.
    private void KeepAsBackup()
    {
        try
        {
            DurableFile.ClearWay(BackupPath, _log, removeFile: false);
            File.Move(FilePath, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preference store: could not keep the previous copy as '{BackupPath}' ({e.Message}); saving without it");
        }
    }

    /// <summary>
    /// The text under the key in the last good copy, for a caller that found the current text unusable; none when
    /// that copy lacks it or cannot be read. From then until a save succeeds, the current file is never made the
    /// backup, so the good copy survives the next save.
    /// </summary>
    public string RecoverString(string key)
    {
        _mainIsGood = false;
        if (key == null) return null;
        if (_backup == null)
        {
            _backup = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            var skipped = new List<string>();
            if (TryParseFile(BackupPath, _backup, skipped, out _) != PrefRead.Ok) _backup.Clear();
        }
        return _backup.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text : null;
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
        if (IsReadOnly) return;
        var path = Path.Combine(Directory, file);
        try { DurableFile.Write(path, Encoding.UTF8.GetBytes(text ?? ""), _log); }
        catch (Exception e)
        {
            _log.Error($"Preference store: could not write '{path}': {e.Message}");
        }
    }

    private void Load()
    {
        var main = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var skipped = new List<string>();
        var read = TryParseFile(FilePath, main, skipped, out var error);
        if (read == PrefRead.Ok)
        {
            Use(main);
            if (skipped.Count == 0) { _mainIsGood = true; return; }
            KeepGoodSiblings(skipped);
            return;
        }
        bool mainExists = File.Exists(FilePath);
        // A missing store with a complete temporary file means a crash between the two renames of a save.
        if (!mainExists && TryReadWhole(TempPath, out var fromTemp) == PrefRead.Ok)
        {
            _log.Warning($"Preference store: '{FilePath}' was missing; recovered the last complete write");
            Use(fromTemp);
            _version++;
            return;
        }
        if (!mainExists && !File.Exists(BackupPath)) return; // first start

        var backupRead = TryReadWhole(BackupPath, out var backup, out var backupError);
        if (backupRead == PrefRead.Ok)
        {
            string kept = mainExists ? KeepCopy(FilePath) : null;
            _log.Warning(mainExists
                ? $"Preference store: '{FilePath}' is unreadable ({error}); recovered the last good copy{KeptAs(kept)}"
                : $"Preference store: '{FilePath}' was missing; recovered the last good copy");
            Use(backup);
            _version++; // write the recovered values back as the main file
            return;
        }

        // No good copy anywhere: a file that reads but fails its checksum is still better than losing everything.
        if (read == PrefRead.Changed || backupRead == PrefRead.Changed)
        {
            bool useMain = read == PrefRead.Changed;
            string path = useMain ? FilePath : BackupPath;
            string kept = KeepCopy(path);
            _log.Warning($"Preference store: '{path}' was changed since it was saved ({(useMain ? error : backupError)}) and there is no good copy; " +
                         $"its values are used as they are{KeptAs(kept)}");
            Use(useMain ? main : backup);
            _version++;
            return;
        }

        string aside = mainExists && !IsReadOnly ? DurableFile.MoveAside(FilePath, "bad", _log) : null;
        if (File.Exists(BackupPath) && !IsReadOnly) DurableFile.MoveAside(BackupPath, "bad", _log);
        _log.Warning($"Preference store: '{FilePath}' is unreadable ({error ?? "missing"}) and so is its backup ({backupError}); " +
                     $"starting empty{(aside != null ? $", the bad file is kept as '{aside}'" : "")}");
    }

    private static string KeptAs(string kept) => kept != null ? $"; the file is kept as '{kept}'" : "";

    private void Use(Dictionary<string, PrefValue> values)
    {
        _values.Clear();
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }

    // The main file read, but some values in it did not: keep the rest, take those keys from the last good
    // copy when it has them, and keep the file's text aside. The backup stays the backup until a clean save.
    private void KeepGoodSiblings(List<string> skipped)
    {
        var fromBackup = new List<string>();
        if (TryReadWhole(BackupPath, out var backup) == PrefRead.Ok)
            foreach (var key in skipped)
                if (backup.TryGetValue(key, out var v)) { _values[key] = v; fromBackup.Add(key); }
        string kept = KeepCopy(FilePath);
        _log.Warning($"Preference store: '{FilePath}' holds unreadable values under '{string.Join("', '", skipped)}'; the other values are kept" +
                     (fromBackup.Count > 0 ? $", and '{string.Join("', '", fromBackup)}' recovered the last good copy" : "") +
                     KeptAs(kept));
        _version++;
    }

    // A copy of a damaged file, for whoever wants to look at what went wrong; the original is written over at the next save.
    private string KeepCopy(string path)
    {
        if (IsReadOnly) return null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string kept = $"{path}.bad-{stamp}";
        for (int i = 1; File.Exists(kept); i++) kept = $"{path}.bad-{stamp}-{i}";
        try { File.Copy(path, kept); return kept; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preference store: could not keep a copy of '{path}': {e.Message}");
            return null;
        }
    }

    private static PrefRead TryReadWhole(string path, out Dictionary<string, PrefValue> values) => TryReadWhole(path, out values, out _);

    // A whole file: any unreadable value makes the file count as unreadable.
    private static PrefRead TryReadWhole(string path, out Dictionary<string, PrefValue> values, out string error)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var bad = new List<string>();
        var read = TryParseFile(path, values, bad, out error);
        if (read != PrefRead.Unreadable && bad.Count > 0)
        {
            error = $"bad value under '{bad[0]}'";
            return PrefRead.Unreadable;
        }
        return read;
    }

    private static PrefRead TryParseFile(string path, Dictionary<string, PrefValue> into, List<string> skipped, out string error)
    {
        error = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = "missing"; return PrefRead.Unreadable; }
            if (info.Length > PrefFile.MaxFileBytes) { error = $"{info.Length} bytes, larger than a store file can be"; return PrefRead.Unreadable; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            error = e.Message;
            return PrefRead.Unreadable;
        }
        return PrefFile.TryParse(bytes, into, skipped, out error);
    }

    private byte[] Serialize() => PrefFile.Write(_values);
}
