using System.Globalization;
using System.Text;

namespace Bladefin.Engine;

/// <summary>
/// Claims a data folder for one running copy of the game, so two copies never write over each other's saves.
/// The claim is an exclusive lock on a file in the folder, held until disposed; the system drops it when the
/// process ends in any way, so a killed copy leaves no stale claim. The holder's process id sits in a file beside
/// it, since the locked file itself cannot be read by another process.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bladefin.lock";
    public const string OwnerFileName = "bladefin.pid";

    private FileStream _stream;

    /// <summary>The claimed folder.</summary>
    public string Directory { get; }

    private DataFolderLock(string directory, FileStream stream)
    {
        Directory = directory;
        _stream = stream;
    }

    /// <summary>
    /// Claims the folder (creating it); none when another process holds it, with that process's id in
    /// <paramref name="holder"/> (0 when it cannot be told). Throws only when the folder itself cannot be made.
    /// </summary>
    public static DataFolderLock TryAcquire(string directory, Log log, out int holder)
    {
        holder = 0;
        System.IO.Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, FileName);
        FileStream stream;
        try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException)
        {
            holder = ReadOwner(directory);
            return null;
        }
        try { DurableFile.Write(Path.Combine(directory, OwnerFileName), Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), log); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Could not note this process in '{directory}': {e.Message}");
        }
        return new DataFolderLock(directory, stream);
    }

    private static int ReadOwner(string directory)
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(directory, OwnerFileName)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>Gives the folder up.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
