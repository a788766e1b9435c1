using System.Globalization;
using Bladefin.Engine;
using Bladefin.Platform.RemoteConfig;
using Bladefin.Platform.Services;
using Puzzle;
using Velk.Common;

namespace Velk.MOD;

/// <summary>
/// The services module: loads its settings, counts this run's session and day (saved at once), checks the service
/// runtime, then starts the remote fetch (or reports it done at once when the runtime is off or unavailable), wires
/// messaging and sends the base activity events. Completions of the platform's tasks are posted to the main thread.
/// </summary>
public sealed class VelkMOD : Component
{
    public const string ObjectName = "VelkMOD";
    public const string PLAYER_PREF_USER_ACTIVE = UserActivity.PrefKey;

    public bool initialized { get; private set; }
    public bool IsFirebaseInitialized { get; private set; }
    public bool IsCheckDependencyFirebaseDone { get; private set; }
    public bool enableDebug, enableFirebase, enableRemoteConfig, enableAnalytics, enableFCM;
    public bool IsUserActiveDayChange { get; private set; }
    public bool IsUserFirstOpen { get; private set; }
    /// <summary>Game time when the start-up began.</summary>
    public float TimeStart { get; private set; }
    public UserActiveData userActiveData = new();
    public ModSettings modSettings;

    /// <summary>The dependency check used; the desktop's simulated one from the runtime settings unless a test sets another.</summary>
    public IDependencyCheck DependencyCheck;
    /// <summary>The messaging service; the desktop's local one unless a test sets another.</summary>
    public IMessaging Messaging;

    /// <summary>Raised with whether the service runtime is ready, once per run.</summary>
    public event Action<bool> OnFirebaseInitializedEvent;
    /// <summary>Raised once when this run's remote fetch has ended, whatever its outcome.</summary>
    public event Action OnRemoteFetchDoneEvent;

    private VelkRemoteConfig _remoteConfig;
    private double _dependencyDeadline = double.PositiveInfinity;
    private TimeSpan _checkLatency;

    /// <summary>The module of the current world, made on first use on a persistent object.</summary>
    public static VelkMOD Instance
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            var found = world.Service<VelkMOD>();
            if (found != null) return found;
            var go = world.CreateObject(ObjectName);
            world.DontDestroyOnLoad(go);
            return go.AddComponent<VelkMOD>();
        }
    }

    public static VelkRemoteConfig RemoteConfig => Instance?.Remote;
    public static VelkAnalytics Analytics => VelkAnalytics.Current;
    public static VelkAdjust Adjust => Analytics?.Adjust;
    public static VelkAppsFlyer AppsFlyer => Analytics?.GetComponent<VelkAppsFlyer>();

    /// <summary>This module's remote configuration, a component of the same object.</summary>
    public VelkRemoteConfig Remote
    {
        get
        {
            if (_remoteConfig == null || _remoteConfig.IsDestroyed)
            {
                _remoteConfig = GetComponent<VelkRemoteConfig>() ?? AddComponent<VelkRemoteConfig>();
                _remoteConfig.FetchDone += RaiseFetchDone;
            }
            return _remoteConfig;
        }
    }

    protected override void Awake() => World.ClaimService(this);

    protected override void OnDestroy()
    {
        World.Quitting -= SaveData;
        World.FocusChanged -= OnFocusChanged;
        World.ReleaseService(this);
    }

    /// <summary>Starts the services; a second call does nothing.</summary>
    public void Initialize()
    {
        if (initialized) return;
        VelkCommon.Instance?.Initialize();
        initialized = true;
        TimeStart = (float)Time.Time;

        modSettings = World.Resources.Contains(ModSettings.ResourcePath) ? World.Resources.LoadSettings<ModSettings>(ModSettings.ResourcePath) : null;
        if (modSettings == null)
        {
            World.Log.Error(ModSettings.MissingMessage);
            modSettings = new ModSettings();
        }
        modSettings.CustomRemoteConfigs ??= new List<CustomRemoteConfig>();
        enableFirebase = modSettings.enableFirebase;
        enableRemoteConfig = modSettings.enableRemoteConfig;
        enableAnalytics = modSettings.enableAnalytics;
        enableFCM = modSettings.enableFCM;
        enableDebug = modSettings.debugMode && !VelkCONST.DisableAllDebugLog;

        CountActivity();
        World.Quitting += SaveData;
        World.FocusChanged += OnFocusChanged;

        SetUpAnalytics();
        var remote = Remote;
        remote.EnableRemoteConfig = enableRemoteConfig;
        remote.EnableDebug = enableDebug;
        remote.Settings = modSettings;
        remote.Backend = MakeBackend();

        StartDependencyCheck();
    }

    private void CountActivity()
    {
        var count = UserActivity.CountStart(World.Prefs, World.Clock.Now, World.Log);
        userActiveData = count.Data;
        IsUserFirstOpen = count.IsFirstOpen;
        IsUserActiveDayChange = count.IsDayChange;
        DebugLog(string.Format(CultureInfo.InvariantCulture, "[User Active] Session {0}, Day {1}", userActiveData.UserActiveSession, userActiveData.UserActiveDay));
    }

    // The analytics components come with the game's set-up; here they take the module's switches and this run's counts.
    private void SetUpAnalytics()
    {
        var analytics = Analytics;
        if (analytics == null) return;
        analytics.EnableAnalytics = enableAnalytics;
        analytics.EnableDebug = enableDebug;
        analytics.UserActiveDay = userActiveData.UserActiveDay;
        analytics.UserActiveSession = userActiveData.UserActiveSession;
        analytics.TimeStart = World.Time.UnscaledTime;
        if (analytics.Adjust != null)
        {
            analytics.Adjust.EnableAdjust = modSettings.enableAdjust;
            analytics.Adjust.EnableAdjustEvent = modSettings.enableAdjustEvent;
            analytics.Adjust.EnableAdjustPaidEvent = modSettings.enableAdjustPaidEvent;
        }
        var appsFlyer = AppsFlyer;
        if (appsFlyer != null)
        {
            appsFlyer.EnableAppsFlyer = modSettings.enableAppsFlyer;
            appsFlyer.EnableAppsFlyerPaidEvent = modSettings.enableAppsFlyerPaidEvent;
            appsFlyer.EnableAppsFlyerAllEvent = modSettings.enableAppsFlyerAllEvent;
        }
    }

    // The source given at launch wins over the settings' one; none leaves the client without a backend.
    private IRemoteConfigBackend MakeBackend()
    {
        string text = RemoteSourceOverride.Of(World);
        if (string.IsNullOrWhiteSpace(text)) text = modSettings.remoteConfigUrl;
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!RemoteConfigSource.TryParse(text, out var source, out var error))
        {
            World.Log.Warning($"[Velk MOD] remote source refused ({error}); the authored values stand");
            return null;
        }
        var clock = World.Clock;
        var backend = new RemoteConfigBackend(source, World.Prefs?.WritableDirectory, () => clock.UtcNow);
        if (backend.LoadProblem != null) World.Log.Warning("[Velk MOD] " + backend.LoadProblem);
        World.Log.Info("[Velk MOD] remote values from " + source);
        return backend;
    }

    // ---- the service runtime ----

    private void StartDependencyCheck()
    {
        if (!enableFirebase)
        {
            IsCheckDependencyFirebaseDone = true;
            MarkFirebaseReady(false);
            AfterDependencyCheck();
            return;
        }
        var check = DependencyCheck ?? SimulatedCheckFromSettings();
        float watchdog = modSettings.fetchWatchdogSeconds > 0f ? modSettings.fetchWatchdogSeconds : ModSettings.DefaultWatchdogSeconds;
        _dependencyDeadline = Time.UnscaledTime + watchdog;
        var world = World;
        Task<DependencyStatus> task;
        try { task = check.CheckAndFixDependenciesAsync(); }
        catch (Exception e) { task = Task.FromException<DependencyStatus>(e); }
        // A check that never answers is not waited for past its latency: the watchdog deals with it.
        ServiceTiming.Settle(world, task.ContinueWith(t => world.Post(() => DependenciesChecked(t)), TaskScheduler.Default),
            ServiceTiming.QuickAnswer + _checkLatency);
    }

    private IDependencyCheck SimulatedCheckFromSettings()
    {
        var settings = World.Resources.Contains(FirebaseSettings.ResourcePath) ? World.Resources.LoadSettings<FirebaseSettings>(FirebaseSettings.ResourcePath) : null;
        if (settings == null)
        {
            World.Log.Warning($"[Velk MOD] '{FirebaseSettings.ResourcePath}' not found; the dependency check answers Available");
            settings = new FirebaseSettings();
        }
        if (!Enum.TryParse(settings.dependencyStatus, true, out DependencyStatus status) || !Enum.IsDefined(status))
        {
            World.Log.Warning($"[Velk MOD] dependency status '{settings.dependencyStatus}' is not a known status; UnavailableOther is used");
            status = DependencyStatus.UnavailableOther;
        }
        _checkLatency = TimeSpan.FromMilliseconds(Math.Clamp(settings.dependencyCheckLatencyMs, 0, 10_000));
        return new SimulatedDependencyCheck(status, _checkLatency);
    }

    private void DependenciesChecked(Task<DependencyStatus> t)
    {
        if (IsCheckDependencyFirebaseDone) return;
        var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
        IsCheckDependencyFirebaseDone = true;
        _dependencyDeadline = double.PositiveInfinity;
        if (status == DependencyStatus.Available)
        {
            DebugLog("Firebase initialized success!");
            MarkFirebaseReady(true);
            Remote.IsFirebaseInitialized = true;
            if (Analytics != null) Analytics.IsFirebaseInitialized = true;
            Remote.InitializeRemote();
        }
        else
        {
            DebugLog("Could not resolve all Firebase dependencies: " + status);
            MarkFirebaseReady(false);
        }
        AfterDependencyCheck();
    }

    protected override void Update()
    {
        if (IsCheckDependencyFirebaseDone || Time.UnscaledTime < _dependencyDeadline) return;
        // A check that never answers must not hold the app: it counts as unavailable.
        World.Log.Warning("[Velk MOD] the dependency check has not answered; the services stay off for this run");
        IsCheckDependencyFirebaseDone = true;
        _dependencyDeadline = double.PositiveInfinity;
        MarkFirebaseReady(false);
        AfterDependencyCheck();
    }

    private void MarkFirebaseReady(bool ready)
    {
        IsFirebaseInitialized = ready;
        try { OnFirebaseInitializedEvent?.Invoke(ready); }
        catch (Exception e) { World.Log.Error($"A services listener failed: {e}"); }
        Remote.Initialize();
        MatchReport.Custom("services_start", w =>
        {
            w.WriteBoolean("ready", ready);
            w.WriteBoolean("remoteConfig", enableRemoteConfig);
            w.WriteNumber("session", userActiveData.UserActiveSession);
            w.WriteNumber("day", userActiveData.UserActiveDay);
            w.WriteBoolean("firstOpen", IsUserFirstOpen);
            w.WriteBoolean("dayChange", IsUserActiveDayChange);
        });
    }

    private void AfterDependencyCheck()
    {
        var analytics = Analytics;
        if (IsFirebaseInitialized)
        {
            if (enableFCM) StartMessaging();
            if (enableAnalytics) analytics?.LoadingStart();
        }
        else
        {
            Remote.SetFetchDone();
        }
        if (analytics == null) return;
        if (IsUserFirstOpen) analytics.CampaignFirstOpen();
        if (IsUserActiveDayChange) analytics.CampaignDay();
        analytics.CampaignSession();
        analytics.GeneralUserActive();
    }

    // ---- messaging ----

    private void StartMessaging()
    {
        var messaging = Messaging ??= new LocalMessaging(World.Prefs?.WritableDirectory);
        var world = World;
        // The token is a credential: it is never logged, shown or reported, only acknowledged.
        messaging.TokenReceived += _ => world.Post(() => DebugLog("Received Registration Token"));
        messaging.MessageReceived += m => world.Post(() => DebugLog("Received a new message from: " + Plain(m?.From)));
        messaging.Start();
    }

    // A sender name comes from outside: no markup, no line breaks, not too long.
    private static string Plain(string text)
    {
        if (string.IsNullOrEmpty(text)) return "(unknown)";
        var chars = new List<char>(Math.Min(text.Length, 64));
        foreach (char c in text)
        {
            if (chars.Count == 64) break;
            if (c is '<' or '>' || char.IsControl(c)) continue;
            chars.Add(c);
        }
        return new string(chars.ToArray());
    }

    // ---- the activity record ----

    /// <summary>Writes the activity record to the preference store now.</summary>
    public void SaveData()
    {
        UserActivity.Save(World.Prefs, userActiveData, now: false);
        World.Prefs?.SaveIfDirty();
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) SaveData();
    }

    private void RaiseFetchDone() => SafeEvents.Raise(OnRemoteFetchDoneEvent, World.Log);

    private void DebugLog(string message)
    {
        if (enableDebug) World.Log.Debug("[<color=yellow>Velk MOD</color>] <color=white>" + message + "</color>");
    }
}
