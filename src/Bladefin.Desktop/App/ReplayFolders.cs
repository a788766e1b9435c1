using Bladefin.Game.Replay;

namespace Bladefin.Desktop.App;

/// <summary>
/// Moves a run's start between the disk and a recording: the authored data and the data folder's own files
/// go in when a run is recorded, and come out into a private scratch folder when it is replayed.
/// </summary>
public sealed class ReplayFolders : IDisposable
{
    // Logs and sinks the game only appends to, and the folder's ownership marks, say nothing about how a run plays.
    private static readonly string[] Skipped = { ".jsonl", ".lock", ".pid", ".tmp", ".png" };
    // The install's own ids stay on this machine: a recording may be passed on, and a replay makes fresh ones.
    private static readonly string[] Private = { Bladefin.Platform.Services.LocalMessaging.FileName, Bladefin.Platform.Consent.ConsentDeviceId.FileName };
    private const long MaxFileBytes = 4 << 20;

    /// <summary>The scratch folder's authored data and data folder.</summary>
    public string Assets { get; }
    public string Data { get; }
    private readonly string _root;

    private ReplayFolders(string root)
    {
        _root = root;
        Assets = Path.Combine(root, "assets");
        Data = Path.Combine(root, "data");
    }

    /// <summary>Every file under the assets folder, by path relative to it ('/' between names), in a fixed order.</summary>
    public static List<(string, byte[])> ReadAssets(string folder)
    {
        var list = new List<(string, byte[])>();
        if (!Directory.Exists(folder)) return list;
        foreach (var f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            list.Add((Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes(f)));
        return list;
    }

    /// <summary>The data folder's own top-level files (records, consent, remote values, ids), in a fixed order.</summary>
    public static List<(string, byte[])> ReadData(string folder)
    {
        var list = new List<(string, byte[])>();
        if (!Directory.Exists(folder)) return list;
        foreach (var f in Directory.GetFiles(folder).OrderBy(f => f, StringComparer.Ordinal))
        {
            if (Skipped.Any(s => f.EndsWith(s, StringComparison.OrdinalIgnoreCase)) || Private.Contains(Path.GetFileName(f))) continue;
            try
            {
                if (new FileInfo(f).Length > MaxFileBytes) continue;
                list.Add((Path.GetFileName(f), File.ReadAllBytes(f)));
            }
            catch (IOException) { }
        }
        return list;
    }

    /// <summary>A fresh scratch folder holding the recording's authored data and data files.</summary>
    public static ReplayFolders Unpack(Recording r)
    {
        var folders = new ReplayFolders(Path.Combine(Path.GetTempPath(), "bladefin-replay-" + Guid.NewGuid().ToString("N")));
        Write(folders.Assets, r.Assets);
        Write(folders.Data, r.DataFiles);
        return folders;
    }

    private static void Write(string folder, List<(string Name, byte[] Bytes)> files)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in files)
        {
            string path = Path.GetFullPath(Path.Combine(folder, name));
            // The names were checked when read; this keeps the promise should that ever change.
            if (!path.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            File.WriteAllBytes(path, bytes);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
