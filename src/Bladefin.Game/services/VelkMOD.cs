using Bladefin.Engine;

namespace Velk.MOD;

/// <summary>
/// The services module as the app starts it: remote configuration on the module's persistent object, the
/// analytics of the world, and the notifications the main controller listens to. The fetch starts at the
/// beginning of the frame after <see cref="Initialize"/>, the way a backend's first answer arrives.
/// </summary>
public sealed class VelkMOD : Component
{
    public const string ObjectName = "VelkMOD";

    private VelkRemoteConfig _remote;
    private bool _initialized;

    /// <summary>Start the fetch by itself (switched off to stand for a fetch that never answers).</summary>
    public bool autoFetchDone = true;
    public bool initialized => _initialized;
    /// <summary>Real time when the start-up began.</summary>
    public double TimeStart { get; private set; }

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
            var m = world.Service<VelkMOD>();
            if (m != null) return m;
            var go = world.CreateObject(ObjectName);
            world.DontDestroyOnLoad(go);
            return go.AddComponent<VelkMOD>();
        }
    }

    public static VelkRemoteConfig RemoteConfig => Instance?.Remote;
    public static VelkAnalytics Analytics => VelkAnalytics.Current;

    /// <summary>This module's remote configuration, with the module settings (or, without the asset, the app's own defaults).</summary>
    public VelkRemoteConfig Remote
    {
        get
        {
            if (_remote != null && !_remote.IsDestroyed) return _remote;
            _remote = GetComponent<VelkRemoteConfig>() ?? gameObject.AddComponent<VelkRemoteConfig>();
            _remote.Settings = LoadSettings();
            _remote.EnableRemoteConfig = _remote.Settings.enableRemoteConfig;
            _remote.EnableDebug = _remote.Settings.debugMode;
            _remote.Initialize();
            _remote.FetchDone += RaiseFetchDone;
            return _remote;
        }
    }

    private ModSettings LoadSettings()
    {
        if (World.Resources.Contains(ModSettings.ResourcePath))
        {
            var s = World.Resources.LoadSettings<ModSettings>(ModSettings.ResourcePath);
            if (s != null) return s;
        }
        World.Log.Warning(ModSettings.MissingMessage);
        // The rating schedule still needs its numbers without the asset.
        return new ModSettings { firstLevelShowRate = 3, numberLevelBetweenShowRate = 2 };
    }

    protected override void Awake() => World.ClaimService(this);

    protected override void OnDestroy() => World.ReleaseService(this);

    /// <summary>Starts the services; a second call does nothing.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        TimeStart = Time.UnscaledTime;
        var remote = Remote;
        World.Log.Info("[Velk MOD] services started");
        Analytics?.LoadingStart();
        World.Post(() =>
        {
            Raise(OnFirebaseInitializedEvent, false);
            if (autoFetchDone) remote.InitializeRemote();
        });
    }

    private void RaiseFetchDone()
    {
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
