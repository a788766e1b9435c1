/*
 * Builds the analytics set-up on one host object and hands back the VelkAnalytics that the rest of
 * the game talks to. Install copies the switches onto each component, gives analytics and Adjust a
 * service, loads the attribution tokens, and finally links Adjust to VelkAnalytics. It leaves
 * IsFirebaseInitialized unset, so events wait in the queue of VelkAnalytics until other code sets
 * it.
 */
using Bladefin.Engine;
using Bladefin.Platform.Analytics;

namespace Velk.MOD;

/// <summary>Switches of the analytics and attribution components, as the module settings give them.</summary>
public sealed class AnalyticsSwitches
{
    /// <summary>
    /// These defaults also apply when Install gets null switches: analytics and Adjust on, debug
    /// and AppsFlyer off.
    /// </summary>
    public bool EnableAnalytics = true, EnableDebug;
    public bool EnableAppsFlyer, EnableAppsFlyerPaidEvent, EnableAppsFlyerAllEvent;
    public bool EnableAdjust = true, EnableAdjustEvent = true, EnableAdjustPaidEvent = true;
}

/// <summary>
/// Adds the analytics, AppsFlyer and Adjust components to the services object, in that order, with the
/// desktop services writing into the data folder.
/// </summary>
public static class AnalyticsInstaller
{
    public static VelkAnalytics Install(GameObject host, string dataFolder, AnalyticsSwitches switches,
        IAnalyticsService analytics = null, IAttributionService attribution = null)
    {
        var world = host.World;
        switches ??= new AnalyticsSwitches();
        // A delegate rather than a stored time, so each call reads the world's clock afresh.
        Func<DateTime> clock = () => world.Clock.UtcNow;
        Action<string> warn = world.Log.Warning;

        var velkAnalytics = host.AddComponent<VelkAnalytics>();
        velkAnalytics.EnableAnalytics = switches.EnableAnalytics;
        velkAnalytics.EnableDebug = switches.EnableDebug;
        velkAnalytics.Service = analytics ?? new JsonLinesAnalyticsService(dataFolder, clock, warn);

        var appsFlyer = host.AddComponent<VelkAppsFlyer>();
        appsFlyer.EnableDebug = switches.EnableDebug;
        appsFlyer.EnableAppsFlyer = switches.EnableAppsFlyer;
        appsFlyer.EnableAppsFlyerPaidEvent = switches.EnableAppsFlyerPaidEvent;
        appsFlyer.EnableAppsFlyerAllEvent = switches.EnableAppsFlyerAllEvent;

        var adjust = host.AddComponent<VelkAdjust>();
        adjust.EnableAdjust = switches.EnableAdjust;
        adjust.EnableAdjustEvent = switches.EnableAdjustEvent;
        adjust.EnableAdjustPaidEvent = switches.EnableAdjustPaidEvent;
        adjust.Service = attribution ?? new JsonLinesAttributionService(dataFolder, clock, warn);
        // The Contains check turns a missing asset into null, which leads to the warning below;
        // UseSettings(null) then just empties the token table.
        var settings = world.Resources.Contains(AttributionSettings.ResourcePath)
            ? world.Resources.LoadSettings<AttributionSettings>(AttributionSettings.ResourcePath)
            : null;
        if (settings == null) world.Log.Warning($"Attribution settings '{AttributionSettings.ResourcePath}' not found; no event has a token");
        adjust.UseSettings(settings);

        velkAnalytics.Adjust = adjust;
        return velkAnalytics;
    }
}
