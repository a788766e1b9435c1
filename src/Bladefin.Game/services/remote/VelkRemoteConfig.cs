/*
 * Collects default texts, installs them in a backend, fetches, and copies the results into typed
 * fields and the merged custom list. Settings, Backend and EnableRemoteConfig must be set before
 * InitializeRemote, which runs Initialize if needed and then goes through AfterDefaults, Completed
 * and Activated, each posted back to the main thread when the backend's task ends. Activated calls
 * ReadValues and then Finish, where the other endings also meet, including the watchdog in Update.
 * The flags _merged and _valuesRead tell a late registration how much of this has already
 * happened, so it can catch up.
 */
using System.Globalization;
using Bladefin.Engine;
using Bladefin.Platform.RemoteConfig;
using Puzzle;
using VelkPlugins;
using K = Velk.MOD.REMOTE_CONFIG_KEY;

namespace Velk.MOD;

/// <summary>
/// Remote configuration as the app reads it: typed values of the fixed keys, custom keys registered at run time or
/// listed in the module settings, and the fetch-done flag that gates the loading screen. The backend's completions
/// arrive on pool threads and are posted to the main thread; every path of a fetch (success, failure, throttling,
/// time-out, an exception, a backend that never answers) ends in fetch done, once.
/// </summary>
public sealed class VelkRemoteConfig : Component, IRemoteConfig
{
    /// <summary>
    /// EnableRemoteConfig is looked at once, when InitializeRemote runs; changing it later neither
    /// starts nor stops a fetch. EnableDebug is checked at each debug line, so it can be switched
    /// at any time.
    /// </summary>
    public bool EnableDebug, EnableRemoteConfig, IsFirebaseInitialized;

    /// <summary>This run's fetch has ended in some way; never goes back to false.</summary>
    public bool IsFetchDone { get; private set; }
    /// <summary>How it ended.</summary>
    public FetchOutcome Outcome { get; private set; }

    /// <summary>
    /// Initialize fills these three and the three switches below from the module settings, so they
    /// hold authored values even when no fetch succeeds.
    /// </summary>
    public int VersionForceUpdate, FirstLevelShowRate, NumberLevelBetweenShowRate;
    public bool EnableGDPR, EnableUMP, EnableTutorial;
    /// <summary>
    /// These have no authored default in Initialize and stay at zero until ReadValues sets them.
    /// They are floats for their users, but the remote text must be a whole number: "30" is read as
    /// 30, while "2.5" is refused and the current value kept.
    /// </summary>
    public float IntervalAppOpenFromStart, IntervalBetweenAppOpen, IntervalBetweenAppOpenInterstitial, IntervalBetweenAppOpenRewarded;
    public float IntervalInterstitialFromStart, IntervalBetweenInterstitial, IntervalBetweenInterstitialRewarded, IntervalBetweenInterstitialAppOpen;
    public float IntervalReloadNativeAd;
    public int MaxRetryLoadAd;
    public float WaitAdditionRetryLoadAd, WaitWaterfallLoadAd;
    /// <summary>Non-zero means on.</summary>
    public int DisableResetWaterfallWhenLoadSuccess;
    public bool EnableShowLoadingAds;
    /// <summary>Seconds (the remote value is milliseconds).</summary>
    public float TimeShowLoadingAds;
    public bool EnableShowAppOpenWhenLoading, EnableShowAppOpenFirstOpen;
    /// <summary>Seconds (the remote value is milliseconds).</summary>
    public float TimeWaitShowAppOpenWhenLoading;
    /// <summary>
    /// Null until a usable set has been read. A new set replaces the old one as a whole; single ids
    /// are not merged.
    /// </summary>
    public AdKey AdmobKey, ApplovinKey, IronSourceKey;
    /// <summary>
    /// Raw text as the backend gives it; it is not parsed or checked here, so whoever uses it must
    /// handle bad JSON.
    /// </summary>
    public string AdOrderJson = "";

    /// <summary>Custom keys registered at run time, in order; none until the first registration.</summary>
    public List<CustomRemoteConfig> runtimeCustomRemoteConfigs;
    /// <summary>The merged custom keys that reads go to.</summary>
    public List<CustomRemoteConfig> customRemoteConfigs = new();

    /// <summary>The module settings (defaults of six keys, the settings' custom keys, fetch time-outs).</summary>
    public ModSettings Settings = new();
    /// <summary>The service fetched from; none when no source is configured (the defaults then stand).</summary>
    public IRemoteConfigBackend Backend;

    /// <summary>Raised once, when the fetch is done.</summary>
    public event Action FetchDone;

    /// <summary>
    /// _merged sends new registrations and lookups to the merged list. _valuesRead is set after the
    /// custom keys have been read without an exception. _fetchStarted stops a second start and
    /// decides which outcome SetFetchDone reports.
    /// </summary>
    private bool _merged, _valuesRead, _fetchStarted;
    /// <summary>
    /// Infinity means no watchdog is armed, since the time test in Update can then never pass.
    /// </summary>
    private double _watchdogAt = double.PositiveInfinity;
    /// <summary>
    /// Holds key and text together, so the same bad text is reported once but a different bad text
    /// for that key is reported again.
    /// </summary>
    private readonly HashSet<string> _badCustomLogged = new(StringComparer.Ordinal);

    // ---- custom keys ----

    /// <summary>Registers a custom key with its default text; false (and an error line) for an empty, fixed or repeated key.</summary>
    public bool SetRuntimeCustomConfig(string key, string value)
    {
        // The checks come before anything is stored, so a refused key leaves both lists unchanged.
        if (string.IsNullOrEmpty(key))
        {
            World.Log.Error("[ERROR] Set Runtime Remote Config Key is Null Or Empty");
            return false;
        }
        // A fixed name must be refused because DefaultTable writes the fixed keys after the custom
        // ones and would replace this default.
        if (K.IsFixed(key))
        {
            World.Log.Error("ERROR: Set Runtime Remote Config Key is a fixed key " + key);
            return false;
        }
        runtimeCustomRemoteConfigs ??= new List<CustomRemoteConfig>();
        // Looks at the run-time list alone. A key that also stands in the module settings is no
        // duplicate here; the run-time value takes precedence over it.
        if (Find(runtimeCustomRemoteConfigs, key) != null)
        {
            World.Log.Error("ERROR: Set Runtime Remote Config Duplicate Key " + key);
            return false;
        }
        // A null default is stored as text, so a null from GetString keeps its one meaning: the
        // key is not known.
        var entry = new CustomRemoteConfig(key, value ?? "");
        runtimeCustomRemoteConfigs.Add(entry);
        // Before the merge nothing more is needed, as Initialize copies the run-time list.
        if (_merged) MergeLate(entry);
        return true;
    }

    // Registered after the merge: joins the merged list at once (a runtime key wins over the settings' one), and
    // takes the fetched value when values were already read, so no registration is lost whenever it comes.
    private void MergeLate(CustomRemoteConfig entry)
    {
        string value = entry.value;
        // A value counts as fetched if its source is Remote. For any other source the default just
        // registered stays, because this key was not yet known when the default table was built.
        if (_valuesRead && Backend != null && Backend.GetValue(entry.key) is { Source: ValueSource.Remote } fetched) value = fetched.Text;
        // An existing entry is changed in place rather than added again, which keeps one entry per
        // key in the merged list.
        var merged = Find(customRemoteConfigs, entry.key);
        if (merged != null) merged.value = value;
        else customRemoteConfigs.Add(new CustomRemoteConfig(entry.key, value));
    }

    /// <summary>
    /// The result is dropped in these overloads, so a refused key shows up in the error log and
    /// nowhere else. Call SetRuntimeCustomConfig when the caller has to know.
    /// </summary>
    public void SetDefault(string key, string value) => SetRuntimeCustomConfig(key, value);
    public void SetDefault(string key, int value) => SetRuntimeCustomConfig(key, value.ToString(CultureInfo.InvariantCulture));
    public void SetDefault(string key, long value) => SetRuntimeCustomConfig(key, value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// Capitalised like the texts in DefaultTable; RemoteText.TryBool reads either case.
    /// </summary>
    public void SetDefault(string key, bool value) => SetRuntimeCustomConfig(key, value ? "True" : "False");
    /// <summary>
    /// The round-trip format with invariant culture lets TryFloat get the same number back: 0.1f is
    /// written "0.1", whatever the device's language.
    /// </summary>
    public void SetDefault(string key, float value) => SetRuntimeCustomConfig(key, value.ToString("R", CultureInfo.InvariantCulture));

    public string GetString(string key) => GetStringCustomConfig(key);

    /// <summary>The key's value text; none when no list holds the key.</summary>
    public string GetStringCustomConfig(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        // Before the merge the run-time list answers, so a default can be read as soon as it is
        // registered. After it the merged list is the single source, since registrations have been
        // copied there and may hold fetched text.
        var entry = Find(customRemoteConfigs, key) ?? (_merged ? null : Find(runtimeCustomRemoteConfigs, key));
        return entry?.value;
    }

    /// <summary>The value as a 32-bit whole number; the fallback (with one warning per bad text) when absent or unreadable.</summary>
    public int GetIntCustomConfig(string key, int fallback = 0) => Custom(key, fallback, RemoteText.TryInt, "a 32-bit whole number");

    /// <summary>
    /// A sign and digits are accepted, with spaces around them; "12.5" or a number beyond 64 bits
    /// gives the fallback and a warning.
    /// </summary>
    public long GetLongCustomConfig(string key, long fallback = 0) => Custom(key, fallback, RemoteText.TryLong, "a whole number");

    /// <summary>
    /// The number must be finite and use a point: "2.5" is read, but a text such as "1e50", too
    /// large for a float, gives the fallback.
    /// </summary>
    public float GetFloatCustomConfig(string key, float fallback = 0f) => Custom(key, fallback, RemoteText.TryFloat, "a number");

    /// <summary>"true"/"false" in any case (or 1/0); the fallback when absent or unreadable.</summary>
    public bool GetBoolCustomConfig(string key, bool fallback = false) => Custom(key, fallback, RemoteText.TryBool, "true or false");

    /// <summary>
    /// Needed because the parsers return their value through an out parameter, which Func cannot
    /// express.
    /// </summary>
    private delegate bool Parser<T>(string text, out T value);

    /// <summary>
    /// Separates two cases: an unknown key gives the fallback silently, while a text that cannot be
    /// parsed also logs a warning. With "abc" and a fallback of 3, GetIntCustomConfig warns and
    /// returns 3.
    /// </summary>
    private T Custom<T>(string key, T fallback, Parser<T> parse, string what)
    {
        var text = GetStringCustomConfig(key);
        if (text == null) return fallback;
        if (parse(text, out T v)) return v;
        BadCustom(key, text, what, Show(fallback));
        return fallback;
    }

    /// <summary>
    /// Formats a value for a warning. Booleans have their own arm to come out in lower case, and
    /// numbers use invariant culture so that logs read alike on each device.
    /// </summary>
    private static string Show<T>(T value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };

    private void BadCustom(string key, string text, string what, string fallback)
    {
        // Add returns false for a pair already seen, which keeps a value that is read each frame
        // from flooding the log. The full text is remembered; clipping affects the message alone.
        if (_badCustomLogged.Add(key + "\n" + text))
            World.Log.Warning($"[Remote Config] '{key}' is '{Clip(text)}', not {what}; {fallback} is used");
    }

    /// <summary>
    /// Returns the first entry whose key matches exactly, or null. It accepts a null list because
    /// the run-time list does not exist before the first registration.
    /// </summary>
    private static CustomRemoteConfig Find(List<CustomRemoteConfig> list, string key)
    {
        if (list == null) return null;
        foreach (var e in list) if (e != null && string.Equals(e.key, key, StringComparison.Ordinal)) return e;
        return null;
    }

    // ---- start-up ----

    /// <summary>Builds the merged custom list (runtime keys first) and takes the six defaults of the module settings.</summary>
    public void Initialize()
    {
        var settings = Settings ?? new ModSettings();
        // Starting from a new list means a repeated call rebuilds the entries from the registered
        // and authored texts, not from fetched ones.
        customRemoteConfigs = new List<CustomRemoteConfig>();
        if (runtimeCustomRemoteConfigs != null)
            foreach (var e in runtimeCustomRemoteConfigs)
            {
                // SetRuntimeCustomConfig already refuses duplicates, but the list is public and
                // can be filled directly. Entries are copied so that fetched text written to the
                // merged list leaves the registered default intact.
                if (Find(customRemoteConfigs, e.key) != null) World.Log.Error("ERROR: Runtime Remote Config Duplicate Key " + e.key);
                else customRemoteConfigs.Add(new CustomRemoteConfig(e.key, e.value));
            }
        if (settings.CustomRemoteConfigs != null)
            foreach (var e in settings.CustomRemoteConfigs)
            {
                // Run-time keys are already in the list, so a settings entry with the same key is
                // logged and skipped and the run-time value stays.
                if (e == null || string.IsNullOrEmpty(e.key)) World.Log.Error("ERROR: Editor Remote Config Key is Null Or Empty");
                else if (K.IsFixed(e.key)) World.Log.Error("ERROR: Editor Remote Config Key is a fixed key " + e.key);
                else if (Find(customRemoteConfigs, e.key) != null) World.Log.Error("ERROR: Editor Remote Config Duplicate Key " + e.key);
                else customRemoteConfigs.Add(new CustomRemoteConfig(e.key, e.value ?? ""));
            }
        // From here on SetRuntimeCustomConfig must go through MergeLate, as the run-time list is
        // no longer consulted by lookups.
        _merged = true;
        VersionForceUpdate = settings.versionForceUpdate;
        FirstLevelShowRate = settings.firstLevelShowRate;
        NumberLevelBetweenShowRate = settings.numberLevelBetweenShowRate;
        EnableGDPR = settings.enableGDPR;
        EnableUMP = settings.enableUMP;
        EnableTutorial = settings.enableTutorial;
    }

    /// <summary>Installs the defaults in the backend, then fetches; with remote configuration off, marks the fetch done at once.</summary>
    public void InitializeRemote()
    {
        // Also covers SetFetchDone having been called first: once the run counts as done, no fetch
        // is started.
        if (IsFetchDone || _fetchStarted) return;
        _fetchStarted = true;
        if (!_merged) Initialize();
        float watchdog = Settings?.fetchWatchdogSeconds ?? 0f;
        // Armed before any backend call, so a backend that hangs is covered from the start. With
        // 10 seconds set and a clock at 2, Update gives up at 12; zero or less leaves the watchdog
        // off.
        if (watchdog > 0f) _watchdogAt = Time.UnscaledTime + watchdog;
        // This Guard catches what is thrown while the chain is being set up. It cannot see later
        // steps, which is why each posted step has its own.
        Guard(() =>
        {
            if (!EnableRemoteConfig)
            {
                DebugLog("Remote Config is switched off; the defaults stand");
                Finish(FetchOutcome.Off);
                return;
            }
            if (Backend == null)
            {
                World.Log.Info("[Remote Config] no remote source is configured; the authored values stand");
                Finish(FetchOutcome.NoSource);
                return;
            }
            // Taken on the main thread, so the continuation on the pool thread uses this local and
            // does not read the component.
            var world = World;
            // The continuation runs whether the task succeeded or not; AfterDefaults inspects the
            // task it is given.
            Settle(Backend.SetDefaultsAsync(DefaultTable())
                .ContinueWith(t => world.Post(() => Guard(() => AfterDefaults(t))), TaskScheduler.Default));
        });
    }

    /// <summary>
    /// Builds the texts the backend falls back on for keys the remote lacks. Custom keys go in
    /// first and fixed keys after them, so a fixed key has the last word.
    /// </summary>
    private Dictionary<string, string> DefaultTable()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in customRemoteConfigs)
        {
            DebugLog("Custom Remote Config " + e.key + " " + e.value);
            table[e.key] = e.value;
        }
        var s = Settings ?? new ModSettings();
        table[K.VersionForceUpdate] = Int(s.versionForceUpdate);
        table[K.FirstLevelShowRate] = Int(s.firstLevelShowRate);
        table[K.NumberLevelBetweenShowRate] = Int(s.numberLevelBetweenShowRate);
        table[K.EnableGDPR] = Bool(s.enableGDPR);
        table[K.EnableUMP] = Bool(s.enableUMP);
        table[K.EnableTutorial] = Bool(s.enableTutorial);
        // These keys have no authored setting, so they get a zero that the whole-number readers
        // can parse.
        foreach (var key in new[]
        {
            K.IntervalAppOpenFromStart, K.IntervalBetweenAppOpen, K.IntervalBetweenAppOpenInterstitial, K.IntervalBetweenAppOpenRewarded,
            K.IntervalInterstitialFromStart, K.IntervalBetweenInterstitial, K.IntervalBetweenInterstitialRewarded,
            K.IntervalBetweenInterstitialAppOpen, K.IntervalReloadNativeAd, K.MaxRetryLoadAd, K.WaitAdditionRetryLoadAd,
            K.WaitWaterfallLoadAd, K.DisableResetWaterfallWhenLoadSuccess, K.TimeShowLoadingAds, K.TimeWaitShowAppOpenWhenLoading,
        }) table[key] = "0";
        table[K.EnableShowLoadingAds] = Bool(false);
        table[K.EnableShowAppOpenWhenLoading] = Bool(false);
        table[K.EnableShowAppOpenFirstOpen] = Bool(false);
        table[K.AdmobKey] = table[K.ApplovinKey] = table[K.IronSourceKey] = table[K.AdOrderJson] = "";
        // The three connection values come from the shared VelkConfig as it stands now, and
        // ReadValues writes its results back to the same place.
        table[K.EnableNetworkReachable] = Bool(VelkConfig.Current.EnableNetworkReachable);
        table[K.EnableInternetConnection] = Bool(VelkConfig.Current.EnableInternetConnection);
        table[K.IntervalCheckInternetConnection] = Int(VelkConfig.Current.IntervalCheckInternetConnection);
        return table;
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Bool(bool v) => v ? "True" : "False";

    private void AfterDefaults(Task installed)
    {
        // The watchdog may have ended the run while the defaults were being installed; no fetch is
        // begun then.
        if (IsFetchDone) return;
        if (installed.IsFaulted || installed.IsCanceled)
        {
            World.Log.Warning("[Remote Config] the defaults could not be installed; the defaults stand");
            Finish(FetchOutcome.Failure);
            return;
        }
        DebugLog("RemoteConfig configured and ready!");
        DebugLog("Fetching data...");
        var s = Settings ?? new ModSettings();
        // The time-out is held between 0.5 and 60 seconds, so 0 becomes 0.5 and 120 becomes 60. A
        // negative minimum interval becomes zero.
        var settings = new ConfigSettings(
            TimeSpan.FromSeconds(Math.Clamp(s.fetchTimeoutSeconds, 0.5f, 60f)),
            TimeSpan.FromSeconds(Math.Max(0f, s.minimumFetchIntervalSeconds)));
        var world = World;
        var backend = Backend;
        // The fetch follows even if applying the settings failed. Unwrap makes the chain wait for
        // the fetch itself; without it Completed would run as soon as the fetch had been started.
        // The wait allowed here is the fetch time-out plus a short margin.
        Settle(backend.SetConfigSettingsAsync(settings)
            .ContinueWith(_ => backend.FetchAsync(settings.MinimumFetchInterval), TaskScheduler.Default).Unwrap()
            .ContinueWith(t => world.Post(() => Guard(() => Completed(t))), TaskScheduler.Default),
            settings.FetchTimeout + ServiceTiming.QuickAnswer);
    }

    private void Completed(Task fetch)
    {
        if (LateAfterWatchdog()) return;
        // The task's state is used for this log line alone; what happens next depends on the
        // status in Backend.Info.
        DebugLog(fetch.IsCanceled ? "Fetch canceled." : fetch.IsFaulted ? "Fetch encountered an error." : "Fetch completed successfully!");
        var info = Backend.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                var world = World;
                // Activation has to end before the values are read, so reading is left to
                // Activated. The activation's own result is not examined.
                Settle(Backend.ActivateAsync().ContinueWith(_ => world.Post(() => Guard(() => Activated(info))), TaskScheduler.Default));
                break;
            // Must stay above the plain Failure case, which would otherwise take throttled fetches
            // too.
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                DebugLog("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                World.Log.Warning("[Remote Config] fetch throttled: " + info.LastError + "; the defaults stand");
                Finish(FetchOutcome.Throttled);
                break;
            case LastFetchStatus.Failure:
                DebugLog("Fetch failed for unknown reason");
                World.Log.Warning("[Remote Config] fetch failed: " + info.LastError + "; the defaults stand");
                Finish(FetchOutcome.Failure);
                break;
            // Any status that is neither success nor failure ends here, so the loading gate still
            // opens.
            default:
                DebugLog("Latest Fetch call still pending.");
                Finish(FetchOutcome.Pending);
                break;
        }
    }

    private void Activated(RemoteConfigInfo info)
    {
        // Checked again because the watchdog can fire between Completed and this step while
        // activation is running.
        if (LateAfterWatchdog()) return;
        // Values are read before Finish, so FetchDone handlers see the new ones. The finally block
        // ends the fetch even if reading throws.
        try { ReadValues(); }
        finally { Finish(FetchOutcome.Success); }
        DebugLog(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime.ToString("u", CultureInfo.InvariantCulture)));
    }

    // A headless run waits for each answer so it lands on the same frame every run: a fetch as long as its time-out, anything else briefly.
    private void Settle(Task posted, TimeSpan? bound = null) => ServiceTiming.Settle(World, posted, bound ?? ServiceTiming.QuickAnswer);

    private bool LateAfterWatchdog()
    {
        // Leaving late values unread keeps settings from changing under an app that has already
        // gone on with the old ones.
        if (!IsFetchDone) return false;
        World.Log.Warning("[Remote Config] the fetch ended after the app stopped waiting; its values are left for the next run");
        return true;
    }

    // Anything thrown on the way still ends the fetch: the loading gate must never wait for ever.
    private void Guard(Action step)
    {
        // If the step had already finished the fetch before throwing, the Finish below does
        // nothing and the first outcome stands.
        try { step(); }
        catch (Exception e)
        {
            World.Log.Error($"[Remote Config] {e.GetType().Name}: {e.Message}");
            Finish(FetchOutcome.Failure);
        }
    }

    protected override void Update()
    {
        // Runs each frame and passes on the first one at or after the deadline.
        if (IsFetchDone || Time.UnscaledTime < _watchdogAt) return;
        World.Log.Warning($"[Remote Config] the fetch has not ended after {Settings?.fetchWatchdogSeconds ?? 0f:0.#} s; going on with the values in force");
        Finish(FetchOutcome.Watchdog);
    }

    // ---- reading the values ----

    private void ReadValues()
    {
        // The reads are split into three steps so that an exception in one loses the rest of that
        // step but not the others. Each field passes its current value as the one to keep when the
        // text is unusable.
        Step("== Init Common Remote Config ==", () =>
        {
            VersionForceUpdate = ReadInt(K.VersionForceUpdate, VersionForceUpdate);
            FirstLevelShowRate = ReadInt(K.FirstLevelShowRate, FirstLevelShowRate);
            NumberLevelBetweenShowRate = ReadInt(K.NumberLevelBetweenShowRate, NumberLevelBetweenShowRate);
            EnableGDPR = ReadBool(K.EnableGDPR, EnableGDPR);
            EnableUMP = ReadBool(K.EnableUMP, EnableUMP);
            EnableTutorial = ReadBool(K.EnableTutorial, EnableTutorial);
        });
        Step("== Init Mobile Ads Remote Config ==", () =>
        {
            IntervalAppOpenFromStart = ReadWhole(K.IntervalAppOpenFromStart, IntervalAppOpenFromStart);
            IntervalBetweenAppOpen = ReadWhole(K.IntervalBetweenAppOpen, IntervalBetweenAppOpen);
            IntervalBetweenAppOpenInterstitial = ReadWhole(K.IntervalBetweenAppOpenInterstitial, IntervalBetweenAppOpenInterstitial);
            IntervalBetweenAppOpenRewarded = ReadWhole(K.IntervalBetweenAppOpenRewarded, IntervalBetweenAppOpenRewarded);
            IntervalInterstitialFromStart = ReadWhole(K.IntervalInterstitialFromStart, IntervalInterstitialFromStart);
            IntervalBetweenInterstitial = ReadWhole(K.IntervalBetweenInterstitial, IntervalBetweenInterstitial);
            IntervalBetweenInterstitialRewarded = ReadWhole(K.IntervalBetweenInterstitialRewarded, IntervalBetweenInterstitialRewarded);
            IntervalBetweenInterstitialAppOpen = ReadWhole(K.IntervalBetweenInterstitialAppOpen, IntervalBetweenInterstitialAppOpen);
            IntervalReloadNativeAd = ReadWhole(K.IntervalReloadNativeAd, IntervalReloadNativeAd);
            MaxRetryLoadAd = ReadInt(K.MaxRetryLoadAd, MaxRetryLoadAd);
            WaitAdditionRetryLoadAd = ReadWhole(K.WaitAdditionRetryLoadAd, WaitAdditionRetryLoadAd);
            WaitWaterfallLoadAd = ReadWhole(K.WaitWaterfallLoadAd, WaitWaterfallLoadAd);
            DisableResetWaterfallWhenLoadSuccess = ReadInt(K.DisableResetWaterfallWhenLoadSuccess, DisableResetWaterfallWhenLoadSuccess);
            EnableShowLoadingAds = ReadBool(K.EnableShowLoadingAds, EnableShowLoadingAds);
            TimeShowLoadingAds = ReadMilliseconds(K.TimeShowLoadingAds, TimeShowLoadingAds);
            EnableShowAppOpenWhenLoading = ReadBool(K.EnableShowAppOpenWhenLoading, EnableShowAppOpenWhenLoading);
            EnableShowAppOpenFirstOpen = ReadBool(K.EnableShowAppOpenFirstOpen, EnableShowAppOpenFirstOpen);
            TimeWaitShowAppOpenWhenLoading = ReadMilliseconds(K.TimeWaitShowAppOpenWhenLoading, TimeWaitShowAppOpenWhenLoading);
            // These three go to the shared VelkConfig, not to fields here, so a change reaches
            // whatever else reads that object.
            VelkConfig.Current.EnableNetworkReachable = ReadBool(K.EnableNetworkReachable, VelkConfig.Current.EnableNetworkReachable);
            VelkConfig.Current.EnableInternetConnection = ReadBool(K.EnableInternetConnection, VelkConfig.Current.EnableInternetConnection);
            VelkConfig.Current.IntervalCheckInternetConnection = ReadInt(K.IntervalCheckInternetConnection, VelkConfig.Current.IntervalCheckInternetConnection);
            AdmobKey = ReadAdKey(K.AdmobKey, AdmobKey);
            ApplovinKey = ReadAdKey(K.ApplovinKey, ApplovinKey);
            IronSourceKey = ReadAdKey(K.IronSourceKey, IronSourceKey);
            AdOrderJson = Read(K.AdOrderJson);
        });
        Step("== Init Custom Remote Config ==", () =>
        {
            foreach (var e in customRemoteConfigs)
            {
                var v = Backend.GetValue(e.key);
                // A static source means the backend has neither a remote value nor a default for
                // the key, so the text already in the list is kept.
                if (v.Source == ValueSource.Static) continue;
                e.value = v.Text;
                DebugValue(e.key, v.Text);
            }
            // Set after the loop, so an exception above leaves it false; MergeLate then does not
            // ask the backend, and the report says the values were not read.
            _valuesRead = true;
        });
    }

    /// <summary>
    /// Runs one group of reads and logs an exception instead of passing it on, with the title
    /// stripped of its equals signs.
    /// </summary>
    private void Step(string title, Action read)
    {
        DebugLog(title);
        try { read(); }
        catch (Exception e) { World.Log.Error($"[Remote Config] {title.Trim('=', ' ')}: {e.GetType().Name}: {e.Message}"); }
    }

    private string Read(string key)
    {
        var text = Backend.GetValue(key).Text ?? "";
        DebugValue(key, text);
        return text;
    }

    private int ReadInt(string key, int current) => ReadTyped(key, current, RemoteText.TryInt, "a whole number");

    // Integer on the server, float in the app.
    private float ReadWhole(string key, float current)
        => ReadTyped(key, current, static (string t, out float v) => { bool ok = RemoteText.TryInt(t, out int i); v = i; return ok; }, "a whole number");

    /// <summary>
    /// Dividing by a float keeps the fraction: "250" becomes 0.25 seconds, where whole-number
    /// division would give 0.
    /// </summary>
    private float ReadMilliseconds(string key, float current)
        => ReadTyped(key, current, static (string t, out float v) => { bool ok = RemoteText.TryInt(t, out int ms); v = ms / 1000f; return ok; }, "whole milliseconds");

    private bool ReadBool(string key, bool current) => ReadTyped(key, current, RemoteText.TryBool, "true or false");

    /// <summary>
    /// Unlike Custom, which returns the caller's fallback, this keeps the value in force, so one
    /// bad text on the server cannot reset a setting to zero.
    /// </summary>
    private T ReadTyped<T>(string key, T current, Parser<T> parse, string what)
    {
        var text = Read(key);
        if (parse(text, out T v)) return v;
        Bad(key, text, what, Show(current));
        return current;
    }

    // An empty text leaves the set as it is; a set with an unusable id is refused whole, so no adapter gets it.
    private AdKey ReadAdKey(string key, AdKey current)
    {
        var text = Read(key);
        if (string.IsNullOrEmpty(text)) return current;
        var parsed = RemoteText.ParseAdKey(text, out var error);
        // The parsed set takes the place of the current one entirely, so an id missing from the
        // new text is not carried over.
        if (parsed != null) return parsed;
        World.Log.Warning($"[Remote Config] '{key}' is refused: {error}; keeping the ad units in force");
        return current;
    }

    private void Bad(string key, string text, string what, string kept)
        => World.Log.Warning($"[Remote Config] '{key}' is '{Clip(text)}', not {what}; keeping {kept}");

    /// <summary>
    /// Up to 60 characters pass unchanged; a longer text is cut to 57 plus three dots, again 60.
    /// </summary>
    private static string Clip(string text) => text == null ? "" : text.Length <= 60 ? text : text[..57] + "...";

    // ---- done ----

    /// <summary>Marks the fetch done and raises the notification, once per run.</summary>
    public void SetFetchDone() => Finish(_fetchStarted ? FetchOutcome.Watchdog : FetchOutcome.NoService);

    /// <summary>
    /// The first caller decides the outcome and later calls return at once, so the guards, the
    /// watchdog and SetFetchDone can all call it without checking first.
    /// </summary>
    private void Finish(FetchOutcome outcome)
    {
        if (IsFetchDone) return;
        // Set before the event is raised, so a handler that calls SetFetchDone or InitializeRemote
        // finds the run already done and does not start it over.
        IsFetchDone = true;
        Outcome = outcome;
        _watchdogAt = double.PositiveInfinity;
        MatchReport.Custom("remote_fetch", w =>
        {
            w.WriteString("outcome", outcome.ToString());
            w.WriteBoolean("valuesRead", _valuesRead);
        });
        // Comes last so that handlers see the final outcome, and the report entry is written
        // before any of them runs.
        SafeEvents.Raise(FetchDone, World.Log);
    }

    private void DebugLog(string message)
    {
        if (EnableDebug) World.Log.Debug("[<color=yellow>Velk RemoteConfig</color>] <color=white>" + message + "</color>");
    }

    /// <summary>
    /// The value is clipped because ad-unit sets and order texts can be long JSON.
    /// </summary>
    private void DebugValue(string key, string value)
    {
        if (EnableDebug) World.Log.Debug("[<color=orange>Remote Config</color>] <color=white>" + key + " : " + Clip(value) + "</color>");
    }
}
