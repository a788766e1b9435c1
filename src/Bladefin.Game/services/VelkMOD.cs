using Bladefin.Engine;

namespace Velk.MOD;

/// <summary>
/// The services module: starts remote configuration and analytics and tells the app when this run's
/// remote fetch is over. On the desktop nothing is fetched: the fetch ends, with the defaults as values,
/// at the start of the frame after <see cref="Initialize"/>, as a remote backend's answer would arrive.
/// </summary>
public sealed class VelkMOD : Component
{
    public const string ObjectName = "VelkMOD";

    private VelkRemoteConfig _remoteConfig;
    private VelkAnalytics _analytics;

    /// <summary>End the fetch by itself on the next frame (switched off to show a fetch that never answers).</summary>
    public bool autoFetchDone = true;
    public bool initialized { get; private set; }
    /// <summary>Game time when the start-up began.</summary>
    public float TimeStart { get; private set; }

    /// <summary>Raised with whether the backend is ready, once per run.</summary>
    public event Action<bool> OnFirebaseInitializedEvent;
    /// <summary>Raised once when this run's remote fetch has ended, whatever its outcome.</summary>
    public event Action OnRemoteFetchDoneEvent;

    /// <summary>The module of the current world, made on first use on a persistent object.</summary>
    public static VelkMOD Instance
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            if (world.TryGetSingleton(out VelkMOD m) && !m.IsDestroyed) return m;
            var go = world.CreateObject(ObjectName);
            world.DontDestroyOnLoad(go);
            return go.AddComponent<VelkMOD>();
        }
    }

    public static VelkRemoteConfig RemoteConfig => Instance?.Remote;
    public static VelkAnalytics Analytics => Instance?.Events;

    /// <summary>This module's remote configuration (made with the module).</summary>
    public VelkRemoteConfig Remote => _remoteConfig ??= new VelkRemoteConfig(RaiseFetchDone);
    public VelkAnalytics Events => _analytics ??= new VelkAnalytics(World);

    protected override void Awake() => World.SetSingleton(this);

    protected override void OnDestroy()
    {
        if (World.TryGetSingleton(out VelkMOD m) && m == this) World.SetSingleton<VelkMOD>(null);
    }

    /// <summary>Starts the services; a second call does nothing.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        TimeStart = (float)Time.Time;
        _ = Remote;
        World.Log.Info("[Velk MOD] services started (desktop: remote values are the defaults)");
        Events.LogEvent("loading_start");
        World.Post(() =>
        {
            Raise(OnFirebaseInitializedEvent, false);
            if (autoFetchDone) Remote.SetFetchDone();
        });
    }

    private void RaiseFetchDone()
    {
        World.Log.Info("[Velk MOD] remote fetch done");
        var e = OnRemoteFetchDoneEvent;
        if (e == null) return;
        foreach (Action a in e.GetInvocationList())
        {
            try { a(); }
            catch (Exception ex) { World.Log.Error($"A fetch-done listener failed: {ex}"); }
        }
    }

    private void Raise(Action<bool> e, bool value)
    {
        try { e?.Invoke(value); }
        catch (Exception ex) { World.Log.Error($"A services listener failed: {ex}"); }
    }
}
