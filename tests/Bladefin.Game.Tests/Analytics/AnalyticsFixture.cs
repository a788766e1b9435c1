/*
 * Builds the world that analytics tests run against. Installation goes through AnalyticsInstaller
 * with recording services in place of real ones, so a test drives Velk and then reads Analytics,
 * Attribution and Log.
 */
using Bladefin.Engine;
using Velk.MOD;

namespace Bladefin.Game.Tests.Analytics;

/// <summary>A world with the assets loaded and the analytics components installed over recording services.</summary>
internal sealed class AnalyticsFixture
{
    public readonly World World = new();
    public readonly MemoryLogSink Log = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly RecordingAttribution Attribution = new();
    public readonly VelkAnalytics Velk;

    public AnalyticsFixture(AnalyticsSwitches switches = null, bool ready = true)
    {
        World.MakeCurrent();
        // Added before the install, so lines logged during it are kept too.
        World.Log.AddSink(Log);
        World.Resources.LoadFolder(Path.Combine(AppContext.BaseDirectory, "assets"));
        var host = World.CreateObject("VelkMOD");
        World.DontDestroyOnLoad(host);
        Velk = AnalyticsInstaller.Install(host, Path.GetTempPath(), switches ?? new AnalyticsSwitches { EnableDebug = true }, Analytics, Attribution);
        // Passing ready as false leaves events queued until a test sets the flag.
        Velk.IsFirebaseInitialized = ready;
    }
}
