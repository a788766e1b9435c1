using Bladefin.Desktop.Art;
using Bladefin.Desktop.Scenes;
using Bladefin.Desktop.Sound;
using Bladefin.Engine;
using Bladefin.Game;

namespace Bladefin.Desktop.App;

/// <summary>Builds the world the executable runs: clocks, log, generated art and sound as resources, the game and the desktop's own scenes.</summary>
public sealed class GameHost
{
    public World World { get; }
    public DesktopOptions Options { get; }
    public IReadOnlyDictionary<string, Picture> Pictures { get; }

    private GameHost(World world, DesktopOptions options, IReadOnlyDictionary<string, Picture> pictures)
    {
        World = world;
        Options = options;
        Pictures = pictures;
    }

    public static GameHost Create(DesktopOptions options)
    {
        var launch = options.Launch;
        // Every launch is a new match unless a seed is asked for; the seed is printed so the match can be replayed.
        if (!options.SeedGiven) launch.Seed = FreshSeed.Draw();
        var world = new World(launch.Seed);
        world.Clock = launch.UsesSimulatedClock ? SimulatedWallClock.StartingNow(world.Time) : new SystemWallClock();
        world.Log.AddSink(new ConsoleLogSink(Console.Error, LogLevel.Info));
        world.Log.Info(FreshSeed.Line(launch.Seed));

        // Without --data-dir the player's records live in the per-user data folder.
        world.Prefs = new PreferenceStore(launch.DataDir, world.Log);

        var pictures = ArtLibrary.BuildAll();
        foreach (var (name, picture) in pictures) world.Resources.Register(name, picture);
        foreach (var (name, clip) in SoundLibrary.BuildAll())
            world.Resources.Register(name.StartsWith("Audios/", StringComparison.Ordinal) ? name : "Audios/" + name, clip);

        GameSetup.Install(world, launch);
        Puzzle.MatchSession.Of(world).PauseOnBlurUnattended = options.PauseOnBlur;
        GalleryScene.Register(world);
        BenchScenes.Register(world);
        ResultsPreviewScene.Register(world);
        return new GameHost(world, options, pictures);
    }

    /// <summary>Tells the game the run ends, then writes whatever the player's records still hold unsaved.</summary>
    public void Quit()
    {
        World.RaiseQuitting();
        World.Prefs?.SaveIfDirty();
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
