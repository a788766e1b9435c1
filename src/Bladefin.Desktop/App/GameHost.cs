using Bladefin.Desktop.Scenes;
using Bladefin.Engine;
using Bladefin.Game;
using Bladefin.Game.Replay;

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
    /// <param name="replay">A recording to play instead of a new run.</param>
    /// <param name="listenForSignals">Stop signals end the run (off for a host inside another program, such as a test).</param>
    public static GameHost Create(DesktopOptions options, StartupProfile profile = null, Recording replay = null, bool listenForSignals = true)
        => Create(options, profile ?? new StartupProfile(), replay, null, listenForSignals);

    /// <summary>A host that plays a recording beside a running one (the results screen's replay), sharing its art and sound.</summary>
    public GameHost CreateViewer(Recording replay)
        => Create(new DesktopOptions { SeedGiven = true }, new StartupProfile(), replay, Assets, listen: false);

    private static GameHost Create(DesktopOptions options, StartupProfile profile, Recording replay, StartupAssets shared, bool listen)
    {
        var launch = options.Launch;
        ReplayFolders scratch = null;
        if (replay != null)
        {
            scratch = ReplayFolders.Unpack(replay);
            launch = GameLaunch(replay, scratch);
            // What this run writes is the command line's own.
            launch.Report = options.Launch.Report;
        }
        // Every launch is a new match unless a seed is asked for; the seed is printed so the match can be replayed.
        else if (!options.SeedGiven) launch.Seed = FreshSeed.Draw();
        var world = new World(launch.Seed);
        // A window run that saves keeps its last matches, so it records as a --record run does.
        bool records = replay == null && (options.Record != null || (!launch.Headless && !launch.NoSave && !options.Bench));
        Recording recording = null;
        if (replay != null) world.Clock = new SimulatedWallClock(world.Time, new DateTime(replay.ClockStartTicks, DateTimeKind.Utc), TimeSpan.FromTicks(replay.LocalOffsetTicks));
        else if (records)
        {
            // A recorded run reads the clock of game time, from a start the recording keeps.
            var now = DateTime.UtcNow;
            var offset = TimeZoneInfo.Local.GetUtcOffset(now);
            world.Clock = new SimulatedWallClock(world.Time, now, offset);
            recording = new Recording { ClockStartTicks = now.Ticks, LocalOffsetTicks = offset.Ticks };
        }
        else world.Clock = launch.UsesSimulatedClock ? SimulatedWallClock.StartingNow(world.Time) : new SystemWallClock();
        world.Log.AddSink(new ConsoleLogSink(Console.Error, LogLevel.Info));
        // Without a window nothing is drawn (a headless screenshot is refused), so the renderers need not run; a replay is drawn where this run draws.
        world.FillsDrawList = !options.Launch.Headless;

        // Without --data-dir the player's records live in the per-user data folder, which one copy of the game owns at a time.
        string dataDir = PreferenceStore.ResolveDirectory(launch.DataDir);
        DataFolderLock folderLock = null;
        if (replay == null)
        {
            if (!TryClaim(dataDir, launch.NoSave, world.Log, out folderLock)) return null;
            // Only the copy that holds the folder records there; the profile is written when the process ends.
            if (folderLock != null) StartupJit.Start(StartupAssets.CacheDirectoryOf(dataDir), launch.Headless);
            world.Log.Info(FreshSeed.Line(launch.Seed));
        }
        var signals = listen ? StopSignals.Listen() : null;
        if (recording != null) Describe(recording, launch, dataDir);
        world.Prefs = new PreferenceStore(dataDir, world.Log, readOnly: launch.NoSave);

        // The cache is written only by the copy that holds the data folder, and never by a --no-save run; a replay only reads the player's.
        var assets = shared ?? (options.Launch.Headless
            ? StartupAssets.OnDemand()
            : StartupAssets.ForWindow(StartupAssets.CacheDirectoryOf(PreferenceStore.ResolveDirectory(options.Launch.DataDir)),
                writable: replay == null && !launch.NoSave && folderLock != null));
        assets.Register(world);
        profile.Mark("host");

        GameSetup.Install(world, launch);
        // Service answers are awaited where they are asked for, as in a headless run, so they land on the same step again.
        if (records || replay != null) Velk.MOD.ServiceTiming.WaitForAnswers(world, true);
        Puzzle.MatchSession.Of(world).PauseOnBlurUnattended = options.PauseOnBlur;
        GalleryScene.Register(world);
        BenchScenes.Register(world);
        ResultsPreviewScene.Register(world);
        AdsPreviewScene.Register(world);
        profile.Mark("game");
        var host = new GameHost(world, options, assets, folderLock, signals, profile) { Replay = replay, _scratch = scratch, _gameLaunch = launch, _sharedAssets = shared != null };
        if (replay != null)
        {
            host.Feed = new TapeFeed(replay);
            ReplayLibrary.Of(world).Watchable = replay.Watchable;
        }
        if (recording != null)
        {
            host.Recorder = new RunRecorder(recording);
            if (!launch.Headless && !launch.NoSave)
            {
                host.Recorder.KeepFolder = Path.Combine(dataDir, KeptReplays.FolderName);
                recording.Watchable = true;
            }
            // A recorded run without a window plays its last match from memory, undrawn.
            else if (launch.Headless) recording.Watchable = true;
            ReplayLibrary.Of(world).Watchable = recording.Watchable;
        }
        return host;
    }

    // The launch as the recorded run's game saw it; only the runner (window or not) is this command line's own.
    private static LaunchOptions GameLaunch(Recording r, ReplayFolders scratch) => new()
    {
        Scene = r.Scene, Seed = r.Seed, Map = r.Map, Autopilot = r.Autopilot, Matches = r.Matches, Headless = r.Headless,
        Offline = r.Offline, RemoteConfig = r.RemoteConfig, AssetsDir = scratch.Assets, DataDir = scratch.Data,
    };

    private static void Describe(Recording r, LaunchOptions launch, string dataDir)
    {
        r.Seed = launch.Seed;
        r.Scene = launch.Scene;
        r.Map = launch.Map;
        r.Autopilot = launch.Autopilot;
        r.Matches = launch.Matches;
        r.Headless = launch.Headless;
        r.Offline = launch.Offline;
        r.RemoteConfig = launch.RemoteConfig;
        r.Assets = ReplayFolders.ReadAssets(string.IsNullOrEmpty(launch.AssetsDir) ? GameSetup.AssetsFolder : launch.AssetsDir);
        r.DataFiles = ReplayFolders.ReadData(dataDir);
    }

    /// <summary>The recording this host plays, if it plays one.</summary>
    public Recording Replay { get; private set; }
    /// <summary>Feeds the recording's steps (with <see cref="Replay"/>).</summary>
    public TapeFeed Feed { get; private set; }
    /// <summary>Records the run's steps (a --record run, or a window run that keeps its matches).</summary>
    public RunRecorder Recorder { get; private set; }

    private ReplayFolders _scratch;
    private LaunchOptions _gameLaunch;
    private bool _sharedAssets, _quit;

    /// <summary>The launch as the game reads it (a replay's is the recorded run's).</summary>
    public LaunchOptions GameOptions => _gameLaunch;

    /// <summary>
    /// Runs one fixed step: the recording's input first when replaying, the step, then the recorder's note of it.
    /// False when a replay has no step left.
    /// </summary>
    public bool Step()
    {
        if (Feed != null && !Feed.FeedNext(World)) return false;
        World.Tick(Recording.StepLength);
        Recorder?.AfterStep(World);
        if (!WindowWatches && ReplayLibrary.Of(World).TakeWatchWish()) WatchWithoutDrawing();
        return true;
    }

    /// <summary>A window shows the replays this run asks for (else the host plays them itself, without drawing, between two steps).</summary>
    public bool WindowWatches { get; set; }

    // Without a window the last match is played through undrawn (a replayed run only counts it off its own
    // recording, which holds the same steps): the run goes on from the next step as a window's does.
    private void WatchWithoutDrawing()
    {
        var library = ReplayLibrary.Of(World);
        bool autopilot = Puzzle.MatchSession.Of(World).Autopilot;
        var source = Replay ?? Recorder?.Snapshot();
        int now = Feed?.Position ?? Recorder?.StepCount ?? 0;
        int match = source == null ? -1 : source.MatchSteps.FindLastIndex(m => m.End <= now);
        if (match < 0)
        {
            World.Log.Warning("No match has been kept to watch");
            library.Closed(0);
            return;
        }
        var (from, to) = ReplayLibrary.WatchSpan(source.MatchSteps[match].Start, source.MatchSteps[match].End, autopilot);
        int played = to - from;
        if (Replay == null)
        {
            using var viewer = CreateViewer(source);
            played = viewer.LoadStartScene() ? viewer.PlayUndrawn(from, to) : 0;
            World.Current = World;
        }
        library.Closed(played);
    }

    /// <summary>Steps a replay to a step, then on to another, without drawing; the steps taken in the second stretch.</summary>
    public int PlayUndrawn(int from, int to)
    {
        while (Feed.Position < from && Step()) { }
        int start = Feed.Position;
        while (Feed.Position < to && Step()) { }
        return Feed.Position - start;
    }

    /// <summary>Tells the world of a focus change, and the recording too.</summary>
    public void SetFocus(bool focused)
    {
        World.SetFocus(focused);
        Recorder?.NoteFocus(focused);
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
        if (_quit) return;
        _quit = true;
        World.RaiseQuitting();
        World.Prefs?.SaveIfDirty();
        if (Options.Record != null && Recorder != null && !Recorder.Save(World, Options.Record)) RunOutputs.Of(World).Fail("--record " + Options.Record);
    }

    /// <summary>Lets cache files being written finish, stops listening for signals and gives the data folder up.</summary>
    public void Dispose()
    {
        if (!_sharedAssets && !Assets.FinishWrites(CacheWriteLimit)) World.Log.Warning("A cache file was still being written at exit; the next start makes it again");
        _signals?.Dispose();
        _folderLock?.Dispose();
        _scratch?.Dispose();
    }

    /// <summary>Closes the start's timing at the end of the first frame and prints it when --startup-profile asked for it.</summary>
    public void FirstFrameDone(string step)
    {
        Profile.Mark(step);
        if (Options.StartupProfile) Console.Error.WriteLine(Profile.Line(Assets.Notes));
    }

    /// <summary>The scene the run begins in: the one asked for, or the game's normal start.</summary>
    public string StartScene => (_gameLaunch ?? Options.Launch).Scene ?? GameSetup.DefaultScene;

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
