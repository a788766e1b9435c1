using System.Text.RegularExpressions;

namespace Bladefin.Platform.CrossPromo;

/// <summary>
/// The folder of downloaded pictures and videos. Files are named by a hash only; every name is checked
/// against a strict pattern and every path must stay inside the folder, whoever gave the name. The folder is
/// kept under a size cap by dropping the files used least recently.
/// </summary>
public sealed partial class CacheFolder
{
    public string Root { get; }

    public CacheFolder(string root) { Root = Path.GetFullPath(root); }

    [GeneratedRegex("^[A-Za-z0-9_]{1,120}(\\.mp4)?$")]
    private static partial Regex NamePattern();

    public static bool IsValidName(string name) => name != null && NamePattern().IsMatch(name);

    /// <summary>The file of a cache name, or none when the name is not one we make or would leave the folder.</summary>
    public string PathOf(string name)
    {
        if (!IsValidName(name)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, name));
        return Path.GetDirectoryName(full) == Root.TrimEnd(Path.DirectorySeparatorChar) ? full : null;
    }

    public bool Exists(string name) => PathOf(name) is { } p && File.Exists(p);

    public void Ensure() => Directory.CreateDirectory(Root);

    /// <summary>Deletes the cached file of a name; false when the name is refused or no such file is there.</summary>
    public bool Delete(string name)
    {
        var p = PathOf(name);
        if (p == null || !File.Exists(p)) return false;
        try { File.Delete(p); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Marks a file as just used, so trimming keeps it longest.</summary>
    public void Touch(string name)
    {
        var p = PathOf(name);
        if (p == null || !File.Exists(p)) return;
        try { File.SetLastAccessTimeUtc(p, DateTime.UtcNow); File.SetLastWriteTimeUtc(p, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Total bytes of the finished files.</summary>
    public long Size()
    {
        if (!Directory.Exists(Root)) return 0;
        long total = 0;
        foreach (var f in new DirectoryInfo(Root).EnumerateFiles())
            if (IsValidName(f.Name)) total += f.Length;
        return total;
    }

    /// <summary>Removes partial files a transfer left behind (call only while no transfer runs).</summary>
    public void RemovePartials()
    {
        if (!Directory.Exists(Root)) return;
        foreach (var f in new DirectoryInfo(Root).EnumerateFiles("*.part")) TryDelete(f);
    }

    /// <summary>Drops the least recently used finished files until the folder fits the cap.</summary>
    public int Trim(long maxBytes, ISet<string> keep = null)
    {
        if (!Directory.Exists(Root)) return 0;
        var files = new List<FileInfo>();
        foreach (var f in new DirectoryInfo(Root).EnumerateFiles())
            if (IsValidName(f.Name)) files.Add(f);
        long total = 0;
        foreach (var f in files) total += f.Length;
        files.Sort((a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        int dropped = 0;
        foreach (var f in files)
        {
            if (total <= maxBytes) break;
            if (keep != null && keep.Contains(f.Name)) continue;
            total -= f.Length;
            if (TryDelete(f)) dropped++;
        }
        return dropped;
    }

    private static bool TryDelete(FileInfo f)
    {
        try { f.Delete(); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
