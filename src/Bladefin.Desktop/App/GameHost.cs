using Bladefin.Desktop.Scenes;
using Bladefin.Engine;
using Bladefin.Game;

namespace Bladefin.Desktop.App;

/// <summary>Builds the world the executable runs: clocks, log, generated art and sound as resources, the game and the desktop's own scenes.</summary>
public sealed class GameHost : IDisposable
{
    public World World { get; }
    public DesktopOptions Options { get; }
    /// <summary>The generated art and sound, and in a window run the atlas being packed from them.</summary>
    public StartupAssets Assets { get; }
    /// <summary>Times of the start's steps, printed after the first frame with --startup-profile.</summary>
    public StartupProfile Profile { get; }

    private readonly DataFolderLock _folderLock;
    private readonly StopSignals _signals;

    private GameHost(World world, DesktopOptions options, StartupAssets assets, DataFolderLock folderLock, StopSignals signals, StartupProfile profile)
    {
        Profile = profile;
        World = world;
        Options = options;
        Assets = assets;
        _folderLock = folderLock;
        _signals = signals;
    }

    // Longer than any write of the packs takes on a slow disk; a write cut short leaves only a temporary file.
    private static readonly TimeSpan CacheWriteLimit = TimeSpan.FromSeconds(30);

    /// <summary>The stop signal that asked the run to end (see <see cref="StopSignals.Received"/>); 0 while none did. Frame loops stop when it is set.</summary>
    public int StopSignal => _signals?.Received ?? 0;

    /// <summary>The host of a run; none (after one line on stderr) when another copy of the game holds the data folder and --no-save was not given.</summary>
    public static GameHost Create(DesktopOptions options, StartupProfile profile = null)
    {
        profile ??= new StartupProfile();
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
        // Only the copy that holds the folder records there; the profile is written when the process ends.
        if (folderLock != null) StartupJit.Start(StartupAssets.CacheDirectoryOf(dataDir), launch.Headless);
        world.Log.Info(FreshSeed.Line(launch.Seed));
        var signals = StopSignals.Listen();
        world.Prefs = new PreferenceStore(dataDir, world.Log, readOnly: launch.NoSave);

        // The cache is written only by the copy that holds the data folder, and never by a --no-save run.
        var assets = launch.Headless
            ? StartupAssets.OnDemand()
            : StartupAssets.ForWindow(StartupAssets.CacheDirectoryOf(dataDir), writable: !launch.NoSave && folderLock != null);
        assets.Register(world);
        profile.Mark("host");

        GameSetup.Install(world, launch);
        Puzzle.MatchSession.Of(world).PauseOnBlurUnattended = options.PauseOnBlur;
        GalleryScene.Register(world);
        BenchScenes.Register(world);
        ResultsPreviewScene.Register(world);
        AdsPreviewScene.Register(world);
        profile.Mark("game");
        return new GameHost(world, options, assets, folderLock, signals, profile);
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

    /// <summary>Lets cache files being written finish, stops listening for signals and gives the data folder up.</summary>
    public void Dispose()
    {
        if (!Assets.FinishWrites(CacheWriteLimit)) World.Log.Warning("A cache file was still being written at exit; the next start makes it again");
        _signals?.Dispose();
        _folderLock?.Dispose();
    }

    /// <summary>Closes the start's timing at the end of the first frame and prints it when --startup-profile asked for it.</summary>
    public void FirstFrameDone(string step)
    {
        Profile.Mark(step);
        if (Options.StartupProfile) Console.Error.WriteLine(Profile.Line(Assets.Notes));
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
