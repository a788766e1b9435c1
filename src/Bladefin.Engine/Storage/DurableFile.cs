using System.Globalization;
using System.Runtime.InteropServices;

namespace Bladefin.Engine;

/// <summary>
/// Writing files so that a crash or a kill at any moment leaves either the old or the new content, never a
/// mix, and so that nothing planted at a working path (a link, a folder) is followed or stops the write.
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// Writes the bytes to a new file at the path and flushes them to the disk. Whatever is already there goes
    /// first: a link is removed, never followed; a folder is moved aside with a warning; a stale file is deleted.
    /// The file is then created exclusively, so a link made in between fails this write instead of being followed.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes, Log log)
    {
        ClearWay(path, log, removeFile: true);
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Writes the file through a temporary sibling and a rename, then syncs the folder: the file is either the old or the new one.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Log log)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        WriteNew(temp, bytes, log);
        ClearWay(path, log, removeFile: false);
        File.Move(temp, path, overwrite: true);
        SyncFolder(dir);
    }

    /// <summary>
    /// Makes room for a file at the path: a folder there (which no rename can replace) is moved aside with a
    /// warning; a link is removed when <paramref name="removeFile"/> is set, as is a plain file. False when a
    /// folder could not be moved.
    /// </summary>
    public static bool ClearWay(string path, Log log, bool removeFile)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!removeFile) return true; // a rename replaces the link itself
            File.Delete(path);
            log?.Warning($"'{path}' was a link (to '{info.LinkTarget}'); it was removed, not followed");
            return true;
        }
        if (Directory.Exists(path))
        {
            string aside = MoveAside(path, "blocked", log);
            if (aside == null) return false;
            log?.Warning($"A folder stood at '{path}', where a file is saved; it was moved to '{aside}'");
            return true;
        }
        if (removeFile && info.Exists) File.Delete(path);
        return true;
    }

    /// <summary>Renames a file or folder to "path.tag-stamp" (numbered when taken); its new path, or none (with an error line) when it could not be moved.</summary>
    public static string MoveAside(string path, string tag, Log log)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{tag}-{stamp}";
        for (int i = 1; File.Exists(target) || Directory.Exists(target); i++) target = $"{path}.{tag}-{stamp}-{i}";
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"Could not move '{path}' aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Flushes a folder's own entry list to the disk, so renames made in it survive a power cut. A no-op where
    /// the platform offers no way (Windows journals renames itself); failures are ignored, the data is already written.
    /// </summary>
    public static void SyncFolder(string dir)
    {
        if (string.IsNullOrEmpty(dir) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = OperatingSystem.IsLinux() ? LinuxLibc.open(dir, 0) : Libc.open(dir, 0);
            if (fd < 0) return;
            if (OperatingSystem.IsLinux()) { LinuxLibc.fsync(fd); LinuxLibc.close(fd); }
            else { Libc.fsync(fd); Libc.close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static class LinuxLibc
    {
        [DllImport("libc.so.6", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc.so.6", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc.so.6", SetLastError = true)] public static extern int close(int fd);
    }

    private static class Libc
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
