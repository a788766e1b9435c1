using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game;

/// <summary>Installs the game into a world: scenes, templates, catalogues and services, from the launch options.</summary>
public static class GameSetup
{
    /// <summary>The scene a normal start begins in.</summary>
    public const string DefaultScene = Controllers.SceneNames.Boot;

    /// <summary>The authored data folder next to the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static void Install(World world, LaunchOptions options)
    {
        options ??= new LaunchOptions();
        world.MakeCurrent();
        world.Resources.LoadFolder(string.IsNullOrEmpty(options.AssetsDir) ? AssetsFolder : options.AssetsDir);
        var session = MatchSession.Of(world);
        session.Map = options.Map;
        session.Autopilot = options.Autopilot;
        session.Matches = Math.Max(0, options.Matches);
        if (!string.IsNullOrEmpty(options.Report)) MatchReport.Open(world, options.Report);
        GameContent.Install(world);
        Controllers.AppScenes.Register(world);
        // Nobody can close a test ad in an unattended run (autopilot, or headless with no input at all): the ad closes itself when its time is up.
        if ((options.Autopilot || options.Headless) && VelkMobileAds.Advertisements.Instance?.GetComponent<VelkMobileAds.TestAdNetwork>() is { } testAds) testAds.autoClose = true;
        if (Controllers.AudioController.Instance == null) world.CreateObject("AudioController").AddComponent<Controllers.AudioController>();
    }
}
