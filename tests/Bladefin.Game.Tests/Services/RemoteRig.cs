/*
 * Puts the remote-configuration client on one object in a bare world and drives it against a real
 * local HTTP server. StartAsync has to come first, because it creates Server and Remote. Fetch
 * then points the client at the server's /config route, starts it and hands over to RunUntilDone,
 * which ticks the world in real time until the client reports its fetch done.
 */
using System.Diagnostics;
using Bladefin.Engine;
using Bladefin.Platform.RemoteConfig;
using Bladefin.TestServer;
using Velk.MOD;

namespace Bladefin.Game.Tests.Services;

/// <summary>A bare world with the remote-configuration client on a services object, its backend fetching from a local server.</summary>
public sealed class RemoteRig : IAsyncDisposable
{
    public readonly World World = new(1, new ManualWallClock(new DateTime(2026, 3, 4, 5, 6, 7)));
    public readonly MemoryLogSink Log = new();
    public readonly string Data = Path.Combine(Path.GetTempPath(), "bladefin-remote-" + Guid.NewGuid().ToString("N"));
    public readonly ModSettings Settings = new()
    {
        enableRemoteConfig = true,
        firstLevelShowRate = 3,
        numberLevelBetweenShowRate = 2,
        fetchTimeoutSeconds = 10f,
        fetchWatchdogSeconds = 20f,
    };
    public LocalServer Server { get; private set; }
    public VelkRemoteConfig Remote { get; private set; }
    public int DoneCount { get; private set; }
    public int? DoneThread { get; private set; }

    public static async Task<RemoteRig> StartAsync(Reply reply)
    {
        var rig = new RemoteRig();
        rig.World.Log.AddSink(rig.Log);
        rig.Server = await LocalServer.StartAsync();
        rig.Server.Map("/config", reply);
        rig.Remote = rig.World.CreateObject("VelkMOD").AddComponent<VelkRemoteConfig>();
        rig.Remote.Settings = rig.Settings;
        rig.Remote.EnableRemoteConfig = true;
        rig.Remote.EnableDebug = true;
        // Completions are counted rather than flagged, so a fetch that finishes twice shows as 2;
        // the thread id tells which thread raised the event.
        rig.Remote.FetchDone += () => { rig.DoneCount++; rig.DoneThread = Environment.CurrentManagedThreadId; };
        return rig;
    }

    /// <summary>Fetches through the real backend: merge, install defaults, fetch, and frames until done.</summary>
    public void Fetch(IRemoteConfigBackend backend = null)
    {
        RemoteConfigSource.TryParse(Server.Url("/config").ToString(), out var source, out _);
        Remote.Backend = backend ?? new RemoteConfigBackend(source, Data);
        // Copied again because a test may have changed Settings after StartAsync switched the
        // client on.
        Remote.EnableRemoteConfig = Settings.enableRemoteConfig;
        Remote.Initialize();
        Remote.InitializeRemote();
        RunUntilDone();
    }

    /// <summary>Frames as long as the real time between them, as the game runs, until the fetch is done: at most 30 s and 6000 frames.</summary>
    public void RunUntilDone(double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed;
        // Replies arrive in real time, so each frame sleeps and then passes on the measured gap.
        // The loop ends without an error at its limits, so callers still have to check
        // IsFetchDone.
        for (int i = 0; i < 6000 && !Remote.IsFetchDone && watch.Elapsed.TotalSeconds < seconds; i++)
        {
            Thread.Sleep(5);
            var now = watch.Elapsed;
            World.Tick((float)(now - last).TotalSeconds);
            last = now;
        }
        World.Tick(1f / 60f);
    }

    public bool Logged(LogLevel level, string part) => Log.Contains(level, part);

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        // Deleting a folder that was never created throws DirectoryNotFoundException, which is an
        // IOException and so is swallowed here.
        try { Directory.Delete(Data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
