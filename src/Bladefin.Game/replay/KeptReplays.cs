using System.Globalization;
using Bladefin.Engine;

namespace Bladefin.Game.Replay;

/// <summary>The data folder's last few matches, one recording each, the oldest dropped as new ones come.</summary>
public static class KeptReplays
{
    public const string FolderName = "replays";
    public const int DefaultCount = 5;
    private const string Prefix = "match-";

    /// <summary>Writes the recording as the newest kept match and drops the oldest beyond the count; the path written, or none.</summary>
    public static string Keep(World world, string folder, Recording recording, int count)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = world.Clock?.UtcNow ?? DateTime.UtcNow;
            string name = Prefix + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, name + ReplayFile.Extension);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}{ReplayFile.Extension}");
            ReplayFile.Save(recording, path);
            var all = List(folder);
            for (int i = 0; i < all.Count - Math.Max(1, count); i++) File.Delete(all[i]);
            ReplayLibrary.Of(world).LastKept = path;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Could not keep the match's replay in '{folder}': {e.Message}");
            return null;
        }
    }

    /// <summary>The kept recordings, oldest first.</summary>
    public static List<string> List(string folder)
    {
        if (!Directory.Exists(folder)) return new List<string>();
        var files = Directory.GetFiles(folder, Prefix + "*" + ReplayFile.Extension);
        // Names carry the moment and a counter; the file's own time breaks ties between runs.
        return files.OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f, StringComparer.Ordinal).ToList();
    }
}
