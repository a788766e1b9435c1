using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Bladefin.Desktop.Cache;

/// <summary>
/// Generated assets of one kind (art, sound) kept in a pack file between runs. The file is named and keyed by a
/// hash of the generator's build and the names it makes, so a new build or a changed list never reads an old file;
/// a file that fails any check reads as a miss, and the caller makes the assets again.
/// </summary>
public sealed class GeneratedCache<T> where T : class
{
    private readonly string _directory, _kind;
    private readonly byte[] _key;
    private readonly IReadOnlyList<string> _names;
    private readonly IPackCodec<T> _codec;

    /// <summary>The pack file this cache reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>What the last read found: "read", or why nothing was read ("none yet", "made by another version", "'X' damaged"...).</summary>
    public string Outcome { get; private set; } = "not read";

    public GeneratedCache(string directory, string kind, string version, IReadOnlyList<string> names, IPackCodec<T> codec)
    {
        _directory = directory;
        _kind = kind;
        _names = names;
        _codec = codec;
        _key = KeyOf(kind, version, names);
        FilePath = Path.Combine(directory, $"{kind}-{Convert.ToHexStringLower(_key, 0, 8)}.pack");
    }

    /// <summary>A version text for the key: the module ids of the assemblies whose code makes the assets (a rebuild with any change gives new ones).</summary>
    public static string VersionOf(params Assembly[] generators) =>
        string.Join("+", generators.Select(a => a.ManifestModule.ModuleVersionId.ToString("N")));

    private static byte[] KeyOf(string kind, string version, IReadOnlyList<string> names)
    {
        var text = new StringBuilder(kind).Append('\n').Append(version).Append('\n');
        foreach (var n in names) text.Append(n).Append('\n');
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()))[..AssetPack.KeyLength];
    }

    /// <summary>Every asset of the list from the file; none (see <see cref="Outcome"/>) when the file is missing, of another key, damaged or incomplete.</summary>
    public IReadOnlyDictionary<string, T> TryRead()
    {
        if (!AssetPack.TryRead(FilePath, _key, out var entries, out var problem))
        {
            Outcome = problem;
            return null;
        }
        var items = new Dictionary<string, T>(entries.Count, StringComparer.Ordinal);
        foreach (var e in entries)
        {
            var item = _codec.Decode(e);
            if (item == null || !items.TryAdd(e.Name, item))
            {
                Outcome = $"'{e.Name}' damaged";
                return null;
            }
        }
        foreach (var n in _names)
            if (!items.ContainsKey(n))
            {
                Outcome = $"'{n}' missing";
                return null;
            }
        if (items.Count != _names.Count)
        {
            Outcome = "holds other names";
            return null;
        }
        Outcome = "read";
        return items;
    }

    /// <summary>
    /// Writes the assets in list order (a name the generator failed on is left out, so the next run makes it again
    /// and reads a miss) and removes this kind's packs of other keys and temporary files left by a stopped write.
    /// False, with the reason, when the folder cannot be written.
    /// </summary>
    public bool Write(IReadOnlyDictionary<string, T> items, out string problem)
    {
        problem = null;
        var entries = new List<PackEntry>(_names.Count);
        foreach (var n in _names)
            if (items.TryGetValue(n, out var item) && item != null) entries.Add(_codec.Encode(item));
        try
        {
            AssetPack.Write(FilePath, _key, entries);
            foreach (var old in Directory.EnumerateFiles(_directory, _kind + "-*"))
                if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(FilePath), StringComparison.Ordinal)) AssetPack.TryDelete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
