using Bladefin.Desktop.Art;
using Bladefin.Desktop.Scenes;
using Bladefin.Desktop.Sound;
using Bladefin.Engine;
using Bladefin.Game;

namespace Bladefin.Desktop.App;

/// <summary>Builds the world the executable runs: clocks, log, generated art and sound as resources, the game and the desktop's own scenes.</summary>
public sealed class GameHost : IDisposable
{
    public World World { get; }
    public DesktopOptions Options { get; }
    public IReadOnlyDictionary<string, Picture> Pictures { get; }

    private readonly DataFolderLock _folderLock;
    private readonly StopSignals _signals;

    private GameHost(World world, DesktopOptions options, IReadOnlyDictionary<string, Picture> pictures, DataFolderLock folderLock, StopSignals signals)
    {
        World = world;
        Options = options;
        Pictures = pictures;
        _folderLock = folderLock;
        _signals = signals;
    }

    /// <summary>The stop signal that asked the run to end (see <see cref="StopSignals.Received"/>); 0 while none did. Frame loops stop when it is set.</summary>
    public int StopSignal => _signals?.Received ?? 0;

    /// <summary>The host of a run; none (after one line on stderr) when another copy of the game holds the data folder and --no-save was not given.</summary>
    public static GameHost Create(DesktopOptions options)
    {
        var launch = options.Launch;
        // Every launch is a new match unless a seed is asked for; the seed is printed so the match can be replayed.
        if (!options.SeedGiven) launch.Seed = FreshSeed.Draw();
        var world = new World(launch.Seed);
        world.Clock = launch.UsesSimulatedClock ? SimulatedWallClock.StartingNow(world.Time) : new SystemWallClock();
        world.Log.AddSink(new ConsoleLogSink(Console.Error, LogLevel.Info));
        // Without a window nothing is drawn (a headless screenshot is refused), so the renderers need not run.
        world.FillsDrawList = !launch.Headless;

        // Without --data-dir the player's records live in the per-user data folder, which one copy of the game owns at a time.
        string dataDir = PreferenceStore.ResolveDirectory(launch.DataDir);
        if (!TryClaim(dataDir, launch.NoSave, world.Log, out var folderLock)) return null;
        world.Log.Info(FreshSeed.Line(launch.Seed));
        var signals = StopSignals.Listen();
        world.Prefs = new PreferenceStore(dataDir, world.Log, readOnly: launch.NoSave);

        var pictures = ArtLibrary.BuildAll();
        foreach (var (name, picture) in pictures) world.Resources.Register(name, picture);
        foreach (var (name, clip) in SoundLibrary.BuildAll())
            world.Resources.Register(name.StartsWith("Audios/", StringComparison.Ordinal) ? name : "Audios/" + name, clip);

        GameSetup.Install(world, launch);
        Puzzle.MatchSession.Of(world).PauseOnBlurUnattended = options.PauseOnBlur;
        GalleryScene.Register(world);
        BenchScenes.Register(world);
        ResultsPreviewScene.Register(world);
        AdsPreviewScene.Register(world);
        return new GameHost(world, options, pictures, folderLock, signals);
    }

    private static bool TryClaim(string dataDir, bool noSave, Log log, out DataFolderLock folderLock)
    {
        folderLock = null;
        if (noSave)
        {
            log.Info($"Running without saving: '{dataDir}' is read, never written");
            return true;
        }
        int holder;
        try { folderLock = DataFolderLock.TryAcquire(dataDir, log, out holder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot even be claimed cannot be saved to either; the saves and the exit code will say so.
            log.Warning($"Could not claim the data folder '{dataDir}': {e.Message}");
            return true;
        }
        if (folderLock != null) return true;
        Console.Error.WriteLine($"The data folder '{dataDir}' is in use by another copy of the game (process {(holder > 0 ? holder : "unknown")}); " +
                                "close it, or start with --no-save to play without saving");
        return false;
    }

    /// <summary>
    /// Ends the run as closing the window does (the runners call it for a quit, a closed window or a stop signal):
    /// the game hears it is quitting (the data manager's quit save, the report flushed), then whatever the store
    /// still holds unsaved is written.
    /// </summary>
    public void Quit()
    {
        World.RaiseQuitting();
        World.Prefs?.SaveIfDirty();
    }

    /// <summary>Stops listening for signals and gives the data folder up.</summary>
    public void Dispose()
    {
        _signals?.Dispose();
        _folderLock?.Dispose();
    }

    /// <summary>The scene the run begins in: the one asked for, or the game's normal start.</summary>
    public string StartScene => Options.Launch.Scene ?? GameSetup.DefaultScene;

    /// <summary>Whether the start scene is known; when not, says so on stderr with the known names.</summary>
    public bool StartSceneExists()
    {
        if (World.Scenes.Exists(StartScene)) return true;
        Console.Error.WriteLine($"Unknown scene '{StartScene}'. Known scenes: {string.Join(", ", World.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal))}");
        return false;
    }

    /// <summary>Loads the start scene; false (with one line on stderr) when it is unknown.</summary>
    public bool LoadStartScene() => StartSceneExists() && World.Scenes.LoadScene(StartScene);
}
