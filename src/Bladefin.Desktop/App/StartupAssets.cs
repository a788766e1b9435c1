using System.Diagnostics;
using Bladefin.Desktop.Art;
using Bladefin.Desktop.Cache;
using Bladefin.Desktop.Fonts;
using Bladefin.Desktop.Rendering;
using Bladefin.Desktop.Sound;
using Bladefin.Engine;

namespace Bladefin.Desktop.App;

/// <summary>
/// The generated art and sound of a run, and the atlas made from them. A window run reads them from the cache
/// in the data folder (or makes and caches them) and packs the atlas on worker threads while the game and the
/// window start; a headless run makes only what the game asks for, when it asks. The resources hold every
/// name either way: a picture or sound is made, or waited for, on first use.
/// </summary>
public sealed class StartupAssets
{
    /// <summary>The folder under the data folder that holds the packs.</summary>
    public const string CacheFolder = "cache";

    private readonly Task<IReadOnlyDictionary<string, Picture>> _art;
    private readonly Task<IReadOnlyDictionary<string, SoundClip>> _sound;
    private readonly Task<SpriteAtlas> _atlas;
    private readonly List<Task> _writes = new();
    private readonly List<string> _notes = new();
    private readonly object _gate = new();

    private StartupAssets(string cacheDir, bool writable)
    {
        // Even the keys are worked out on the workers: hashing and reading module ids cost the main thread time it needs.
        _art = Task.Run(() => LoadOrMake("art", cacheDir == null ? null : new GeneratedCache<Picture>(cacheDir, "art", Version(), ArtLibrary.Names, PictureCodec.Instance), writable, ArtLibrary.BuildAll));
        _sound = Task.Run(() => LoadOrMake("sound", cacheDir == null ? null : new GeneratedCache<SoundClip>(cacheDir, "sound", Version(), SoundLibrary.Names, SoundCodec.Instance), writable, SoundLibrary.BuildAll));
        _atlas = _art.ContinueWith(t => BuildAtlas(t.Result), TaskScheduler.Default);
    }

    private StartupAssets() { }

    // The code that paints and synthesises lives in this assembly, on top of the engine's picture and sound types.
    private static string Version() => GeneratedCache<Picture>.VersionOf(typeof(ArtLibrary).Assembly, typeof(Picture).Assembly);

    /// <summary>Starts reading or making everything a window needs; cacheDir none keeps nothing on disk, writable false only reads it.</summary>
    public static StartupAssets ForWindow(string cacheDir, bool writable) => new(cacheDir, writable);

    /// <summary>Makes nothing ahead: a headless run draws nothing and plays nothing, so only what the game asks for is made.</summary>
    public static StartupAssets OnDemand() => new();

    /// <summary>The cache folder of a data folder.</summary>
    public static string CacheDirectoryOf(string dataDir) => Path.Combine(dataDir, CacheFolder);

    /// <summary>Puts every picture and sound name into the world's resources.</summary>
    public void Register(World world)
    {
        foreach (var name in ArtLibrary.Names)
        {
            string n = name;
            world.Resources.RegisterLazy(n, _art == null ? new Lazy<object>(() => ArtLibrary.Build(n)) : new Lazy<object>(() => Find(Wait(_art), n)));
        }
        foreach (var name in SoundLibrary.Names)
        {
            string n = name;
            world.Resources.RegisterLazy(n, _sound == null ? new Lazy<object>(() => SoundLibrary.Build(n)) : new Lazy<object>(() => Find(Wait(_sound), n)));
        }
    }

    // A worker's failure surfaces as itself, not wrapped, in the one-line stop message.
    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private static T Find<T>(IReadOnlyDictionary<string, T> items, string name) where T : class => items.TryGetValue(name, out var item) ? item : null;

    /// <summary>Every picture of a window run, waited for; none in a headless run, which paints each on first use through the resources.</summary>
    public IReadOnlyDictionary<string, Picture> Pictures => _art == null ? new Dictionary<string, Picture>() : Wait(_art);

    /// <summary>The packed atlas, waited for; none in a run that did not start one.</summary>
    public SpriteAtlas Atlas => _atlas == null ? null : Wait(_atlas);

    /// <summary>One line per kind on how it was got (read from the cache or made, and how long it took), for the log and the start-up profile.</summary>
    public IReadOnlyList<string> Notes
    {
        get { lock (_gate) return _notes.ToArray(); }
    }

    /// <summary>Waits, at most the given time, for cache files still being written; false when one is still going.</summary>
    public bool FinishWrites(TimeSpan limit)
    {
        Task[] writes;
        lock (_gate) writes = _writes.ToArray();
        try { return Task.WaitAll(writes, limit); }
        catch (AggregateException) { return true; }
    }

    private IReadOnlyDictionary<string, T> LoadOrMake<T>(string kind, GeneratedCache<T> cache, bool writable, Func<IReadOnlyDictionary<string, T>> make) where T : class
    {
        var sw = Stopwatch.StartNew();
        var read = cache?.TryRead();
        if (read != null)
        {
            Note($"{kind} read from the cache in {sw.ElapsedMilliseconds} ms");
            return read;
        }
        var made = make();
        string why = cache == null ? "no cache" : $"cache {cache.Outcome}";
        Note($"{kind} made in {sw.ElapsedMilliseconds} ms ({why})");
        if (cache != null && writable)
        {
            var write = Task.Run(() =>
            {
                // Only the next start pays for it, so one line is enough; the game runs on from memory.
                if (!cache.Write(made, out var problem)) Console.Error.WriteLine($"Could not keep the {kind} in the cache ({cache.FilePath}): {problem}");
            });
            lock (_gate) _writes.Add(write);
        }
        return made;
    }

    private SpriteAtlas BuildAtlas(IReadOnlyDictionary<string, Picture> pictures)
    {
        var sw = Stopwatch.StartNew();
        var glyphs = FontRasterizer.Rasterize(FontData.LoadBytes(), FontData.Codepoints(), WindowRunner.FontBaseSize);
        var ordered = new List<Picture>(pictures.Count);
        // Gallery order, so the packing (and with it every frame's pixels) does not depend on which thread finished first.
        foreach (var n in ArtLibrary.Names) if (pictures.TryGetValue(n, out var p)) ordered.Add(p);
        var atlas = SpriteAtlas.Build(ordered, glyphs, WindowRunner.FontBaseSize, (int)(WindowRunner.FontBaseSize * 1.2f), backdrop: ArtLibrary.IsBackdrop);
        atlas.PrepareMipmaps();
        Note($"atlas packed in {sw.ElapsedMilliseconds} ms on a worker");
        return atlas;
    }

    private void Note(string line)
    {
        lock (_gate) _notes.Add(line);
    }
}
