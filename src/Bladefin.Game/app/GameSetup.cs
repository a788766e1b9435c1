using Bladefin.Engine;
using Bladefin.Platform.Analytics;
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
        session.Seed = options.Seed;
        session.Autopilot = options.Autopilot;
        session.Matches = Math.Max(0, options.Matches);
        if (!string.IsNullOrEmpty(options.Report)) MatchReport.Open(world, options.Report);
        if (!string.IsNullOrEmpty(options.RemoteConfig)) Velk.MOD.RemoteSourceOverride.Set(world, options.RemoteConfig);
        Velk.MOD.ServiceTiming.WaitForAnswers(world, options.Headless);
        if (options.Offline || VelkPlugins.Reachability.OfflineRequested())
            VelkPlugins.Reachability.Install(world, new Bladefin.Platform.FixedReachability(false));
        GameContent.Install(world);
        TutorialContent.Install(world);
        Controllers.AppScenes.Register(world);
        // Nobody can close a test ad in an unattended run (autopilot, or headless with no input at all): the ad closes itself when its time is up.
        if ((options.Autopilot || options.Headless) && VelkMobileAds.Advertisements.Instance?.GetComponent<Bladefin.Platform.Ads.SimulatedAdNetwork>() is { } testAds) testAds.autoClose = true;
        // The same holds for the consent form; an unattended run never consents on anyone's behalf.
        if ((options.Autopilot || options.Headless) && VelkMobileAds.Advertisements.Instance?.GetComponent<VelkMobileAds.GDPRConsentMessage>() is { } consent)
            consent.unattendedAnswer = Bladefin.Platform.Consent.ConsentChoice.Deny;
        if (Controllers.AudioController.Instance == null) world.CreateObject("AudioController").AddComponent<Controllers.AudioController>();
        InstallAnalytics(world);
    }

    // Analytics and attribution write into the data folder; without a store (tests) events only reach the log.
    // A bare match (no services module) keeps its events waiting: nothing marks the service ready there.
    private static void InstallAnalytics(World world)
    {
        if (Velk.MOD.VelkAnalytics.Current != null) return;
        var host = world.CreateObject("Analytics");
        world.DontDestroyOnLoad(host);
        var folder = world.Prefs?.WritableDirectory;
        var analytics = folder == null
            ? Velk.MOD.AnalyticsInstaller.Install(host, null, new Velk.MOD.AnalyticsSwitches(), NullAnalyticsService.Instance, NullAttributionService.Instance)
            : Velk.MOD.AnalyticsInstaller.Install(host, folder, new Velk.MOD.AnalyticsSwitches());
        analytics.TimeStart = world.Time.UnscaledTime;
        analytics.InternetReachable = () => VelkPlugins.Reachability.Of(world).IsReachable;
        // Events wait in the bounded queue until the services module reports the analytics service ready.
    }
}
