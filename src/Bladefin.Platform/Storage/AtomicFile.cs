using Bladefin.Engine;
using System.Text;

namespace Bladefin.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the text goes to a temporary file that is flushed
/// to disk and renamed over the target, and the previous copy is kept as ".bak" for when the main one is unreadable.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes the text; false with the reason when the folder or file cannot be written. A link planted at any of the
    /// paths is removed, never written through (the engine's durable-file rules); an owner-only file is created so.
    /// </summary>
    public static bool TryWrite(string path, string text, out string error, bool ownerOnly = false)
    {
        error = null;
        var temp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(text ?? "");
            DurableFile.ClearWay(temp, null, removeFile: true);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path) && new FileInfo(path).LinkTarget == null)
            {
                DurableFile.ClearWay(path + ".bak", null, removeFile: true);
                File.Copy(path, path + ".bak");
            }
            DurableFile.ClearWay(path, null, removeFile: false);
            File.Move(temp, path, overwrite: true);
            DurableFile.SyncFolder(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Reads the file, or its last good copy when the main one is missing or the check refuses it; false when neither reads.
    /// </summary>
    public static bool TryRead(string path, Func<string, bool> isGood, out string text, out bool fromBackup)
    {
        fromBackup = false;
        if (TryReadOne(path, isGood, out text)) return true;
        fromBackup = true;
        return TryReadOne(path + ".bak", isGood, out text);
    }

    private static bool TryReadOne(string path, Func<string, bool> isGood, out string text)
    {
        text = null;
        try
        {
            if (!File.Exists(path)) return false;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (isGood == null || isGood(text)) return true;
        text = null;
        return false;
    }
}
