/*
 * Collects game events and user properties and fans them out to the analytics service,
 * attribution, the debug log and a short recent list. The typed methods build a parameter list and
 * pass through Typed or SendOne to Send, which calls ToService, Adjust, Echo and Remember in that
 * order. ToService and SetUserProperty share one queue, so events and properties recorded before
 * readiness keep their relative order. Assign Service before setting IsFirebaseInitialized to
 * true, because that setter empties the queue. User properties and ad impressions bypass Send, so
 * they reach neither attribution nor the recent list from here.
 */
using System.Globalization;
using Bladefin.Engine;
using Bladefin.Platform.Analytics;

namespace Velk.MOD;

/// <summary>
/// The one entry point for events. Each event goes to the analytics service (once it is ready; until then
/// it waits in a bounded queue), to attribution (which keeps the names it has a token for) and, in debug,
/// to the log. Every operation returns at once while analytics is switched off.
/// </summary>
public sealed class VelkAnalytics : Component
{
    /// <summary>Events and user properties kept while the analytics service is not ready yet.</summary>
    public const int PreReadyCapacity = 300;
    /// <summary>Events the debug popup lists.</summary>
    public const int RecentCapacity = 50;

    /// <summary>
    /// Counts at which Campaign sends a milestone; a count between them, such as 9, sends nothing.
    /// Level-ups, match starts and the ad-view totals share this list, so a change here affects
    /// them all.
    /// </summary>
    public static readonly int[] campaignValidArray = { 1, 3, 8, 10, 15, 20 };
    public static readonly int[] campaignDayValid = { 1, 2, 3, 4, 5, 6, 7 };
    public static readonly int[] campaignSessionValid = { 1, 2, 3, 4, 5 };

    /// <summary>
    /// Checked when an event is recorded, not when the queue is drained: entries already waiting
    /// are still sent if this is switched off later.
    /// </summary>
    public bool EnableAnalytics = true;
    /// <summary>
    /// Affects only the log lines written by Echo; sending and the recent list do not depend on it.
    /// </summary>
    public bool EnableDebug;

    /// <summary>Where events go once ready; none until the services bootstrap gives one.</summary>
    public IAnalyticsService Service;
    /// <summary>Attribution, which passes on only the names it has a token for.</summary>
    public VelkAdjust Adjust;

    /// <summary>User-activity counts sent as "day" and "session", set by the services bootstrap.</summary>
    public int UserActiveDay, UserActiveSession;
    /// <summary>Whether the internet is reachable now, sent as "internet_status"; the connectivity watch replaces it.</summary>
    public Func<bool> InternetReachable = static () => System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
    /// <summary>Unscaled seconds at which the services started; "playtime" and "loading_time" count from it.</summary>
    public double TimeStart;

    /// <summary>
    /// Says only that readiness was announced. Direct sending also needs a non-null Service, so
    /// both are tested together before each send.
    /// </summary>
    private bool _ready;
    /// <summary>
    /// Never reset, so the full-queue warning appears at most once in the life of this component.
    /// </summary>
    private bool _warnedQueueFull;
    private readonly Queue<Pending> _preReady = new();
    private readonly Queue<string> _recent = new();

    /// <summary>
    /// One waiting entry, either an event or a user property. Keeping both kinds in a single queue
    /// is what preserves the order in which they were recorded.
    /// </summary>
    private readonly struct Pending
    {
        public readonly string Name;
        public readonly List<KeyValuePair<string, object>> Parameters;
        /// <summary>
        /// Set for user properties and null for events.
        /// </summary>
        public readonly string PropertyValue;
        public Pending(string name, List<KeyValuePair<string, object>> parameters, string propertyValue)
        { Name = name; Parameters = parameters; PropertyValue = propertyValue; }
        /// <summary>
        /// A null parameter list is the only mark of a user property, so an event without
        /// parameters must carry an empty list; with null it would be sent as a property.
        /// </summary>
        public bool IsUserProperty => Parameters == null;
    }

    /// <summary>The analytics service is ready; setting it sends what waited, in order.</summary>
    public bool IsFirebaseInitialized
    {
        get => _ready;
        set
        {
            // Set before the drain, so from here on new calls go straight to the service when
            // there is one. Setting false only stops direct sending: later entries queue again
            // until the next true.
            _ready = value;
            if (!value) return;
            while (_preReady.Count > 0)
            {
                // Entries leave the queue whether or not a Service exists, so one must be assigned
                // before readiness is announced or the waiting entries go nowhere.
                var p = _preReady.Dequeue();
                if (p.IsUserProperty) Service?.SetUserProperty(p.Name, p.PropertyValue);
                else Service?.LogEvent(p.Name, p.Parameters);
            }
        }
    }

    /// <summary>Events and properties waiting for the service.</summary>
    public int PendingCount => _preReady.Count;

    /// <summary>The last events sent, newest last, as the debug popup shows them.</summary>
    public IReadOnlyCollection<string> RecentEvents => _recent;

    /// <summary>
    /// Registers this component with the world, which is how Current finds it; OnDestroy takes the
    /// registration back.
    /// </summary>
    protected override void Awake() => World.SetService(this);

    /// <summary>
    /// Subscribes while enabled only. OnDisable must remove the same two handlers, or a disabled
    /// component would keep flushing and a re-enabled one would flush twice.
    /// </summary>
    protected override void OnEnable()
    {
        World.Quitting += Flush;
        World.FocusChanged += OnFocusChanged;
    }

    protected override void OnDisable()
    {
        World.Quitting -= Flush;
        World.FocusChanged -= OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        World.ReleaseService(this);
    }

    /// <summary>
    /// Flushes on losing focus, since the player may not come back to the game; regaining focus
    /// does nothing.
    /// </summary>
    private void OnFocusChanged(bool focused) { if (!focused) Flush(); }

    /// <summary>Writes out what the services have queued.</summary>
    public void Flush()
    {
        // Reaches only what the services already hold. Entries in the pre-ready queue stay in
        // memory and are not written by this call.
        Service?.Flush();
        Adjust?.Service?.Flush();
    }

    // ---- generic operations ----

    public void LogEvent(string name) => Send(name, new List<KeyValuePair<string, object>>(), "");

    /// <summary>
    /// Null text becomes an empty string, so the parameter is still present in the event.
    /// </summary>
    public void LogEvent(string name, string paramName, string value) => SendOne(name, paramName, value ?? "");
    /// <summary>
    /// Widened to long, so whole numbers reach the services as one type whichever overload the
    /// caller picks.
    /// </summary>
    public void LogEvent(string name, string paramName, int value) => SendOne(name, paramName, (long)value);
    public void LogEvent(string name, string paramName, long value) => SendOne(name, paramName, value);
    public void LogEvent(string name, string paramName, double value) => SendOne(name, paramName, value);

    /// <summary>One text parameter per entry, in the map's order.</summary>
    public void LogEvent(string name, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        // Send tests the switch as well; testing here first avoids building a list that would be
        // thrown away.
        if (!EnableAnalytics) return;
        try
        {
            var list = new List<KeyValuePair<string, object>>();
            // A null map still sends the event, just with no parameters; null keys and values
            // become empty strings.
            if (parameters != null)
                foreach (var (k, v) in parameters) list.Add(new(k ?? "", v ?? ""));
            Send(name, list, name);
        }
        catch (Exception e) { World?.Log.Warning($"Analytics event {name} not sent: {e.Message}"); }
    }

    /// <summary>Goes to attribution only.</summary>
    public void LogObjectParamEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        if (!EnableAnalytics) return;
        try
        {
            // Bypasses Send, so the event does not wait for readiness and appears in neither the
            // pre-ready queue nor the recent list.
            Adjust?.LogEvent(name, parameters);
            Echo(name, "");
        }
        catch (Exception e) { World?.Log.Warning($"Analytics event {name} not sent: {e.Message}"); }
    }

    /// <summary>Sets a user property; kept until the service is ready, and not sent while analytics is off.</summary>
    public void SetUserProperty(string name, string value)
    {
        if (!EnableAnalytics) return;
        try
        {
            // Normalised before the branch, so a property sent at once and one that waits carry
            // the same value.
            value ??= "";
            // The null parameter list in the queued entry marks it as a property, which makes the
            // drain call SetUserProperty rather than LogEvent.
            if (_ready && Service != null) Service.SetUserProperty(name, value);
            else Enqueue(new Pending(name, null, value));
            Echo("set_user_property", name + " : " + value);
        }
        catch (Exception e) { World?.Log.Warning($"User property {name} not set: {e.Message}"); }
    }

    /// <summary>
    /// Governed by the switches of VelkAdjust and not by EnableAnalytics; does nothing when no
    /// Adjust component is linked.
    /// </summary>
    public void LogAdjustEvent(string name, string paramName, object value) => Adjust?.LogEvent(name, paramName, value);
    public void LogAdjustEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters) => Adjust?.LogEvent(name, parameters);
    public void LogAppsFlyerEvent(string name, string paramName, object value) { }
    public void LogAppsFlyerEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters) { }

    // ---- typed operations ----

    public void LoadingStart() => Typed("loading_start");
    /// <summary>
    /// The loading time is simply Playtime at this moment, so it is only meaningful once TimeStart
    /// has been set.
    /// </summary>
    public void LoadingEnd() => Typed("loading_end", ("loading_time", (object)Playtime));
    public void TutorialBegin() => Typed("tutorial_begin");
    /// <summary>
    /// The step number becomes part of the event name: step 3 sends "tutorial_step_3". Attribution
    /// therefore needs a separate token for each step.
    /// </summary>
    public void TutorialStep(int step) => Typed("tutorial_step_" + step.ToString(CultureInfo.InvariantCulture));
    public void TutorialComplete() => Typed("tutorial_complete");
    public void SettingSound(int value) => Typed("setting_sound", ("value", (long)value));
    public void SettingMusic(int value) => Typed("setting_music", ("value", (long)value));
    public void SettingVibrate(int value) => Typed("setting_vibrate", ("value", (long)value));
    public void RateShow(string position) => Typed("rate_show", ("rate_position", position ?? ""));
    public void RateNotNow() => Typed("rate_notnow");
    public void RateSubmit(int star) => Typed("rate_submit", ("rate_star", (long)star));

    /// <summary>
    /// The day and session counts are read at the moment of the call, so an event that waits in the
    /// queue keeps the counts it was recorded with.
    /// </summary>
    public void SpendVirtualCurrency(long value, string currency, string item) => Typed("spend_virtual_currency",
        ("day", (long)UserActiveDay), ("session", (long)UserActiveSession), ("value", value),
        ("virtual_currency_name", currency ?? ""), ("item_name", item ?? ""));

    public void EarnVirtualCurrency(long value, string currency, string source) => Typed("earn_virtual_currency",
        ("day", (long)UserActiveDay), ("session", (long)UserActiveSession), ("value", value),
        ("virtual_currency_name", currency ?? ""), ("source", source ?? ""));

    /// <summary>
    /// Each of these puts the count into the event name, so level 8 sends "campaign_levelup_8" and
    /// level 9 sends nothing.
    /// </summary>
    public void CampaignLevelUp(int level) => Campaign("campaign_levelup_", level, campaignValidArray);
    public void CampaignMatchStart(int match) => Campaign("campaign_match_start_", match, campaignValidArray);
    public void CampaignAdTotalView(int n) => Campaign("campaign_ad_total_view_", n, campaignValidArray);
    public void CampaignAdInterView(int n) => Campaign("campaign_ad_inter_view_", n, campaignValidArray);
    public void CampaignAdVideoView(int n) => Campaign("campaign_ad_video_view_", n, campaignValidArray);

    public void CampaignDay()
    {
        // Only days 1 to 7 are reported; day 0, the value before the bootstrap sets it, and day 8
        // onwards send nothing.
        if (Array.IndexOf(campaignDayValid, UserActiveDay) >= 0) Typed("campaign_day_" + UserActiveDay.ToString(CultureInfo.InvariantCulture));
    }

    public void CampaignSession()
    {
        // Works like the day milestone, but only for sessions 1 to 5.
        if (Array.IndexOf(campaignSessionValid, UserActiveSession) >= 0) Typed("campaign_session_" + UserActiveSession.ToString(CultureInfo.InvariantCulture));
    }

    public void CampaignFirstOpen() => Typed("campaign_first_open");
    public void GeneralUserActive() => Typed("general_user_active", ("day", (long)UserActiveDay), ("session", (long)UserActiveSession));

    public void AdVideoLoadSuccess(string position) => Typed("ad_video_load_success", ("ad_video_position", position ?? ""));
    public void AdVideoShow(string position) => Typed("ad_video_show", ("ad_video_position", position ?? ""));
    public void AdVideoRewarded(string position, string rewardType) => Typed("ad_video_reward",
        ("ad_video_position", position ?? ""), ("ad_video_rewardType", rewardType ?? ""));
    /// <summary>
    /// The video, interstitial and native failures share LoadFailed and differ only in event name
    /// and position key, so their error parameters stay alike.
    /// </summary>
    public void AdVideoLoadFailed(string code, string message, string position, string domain, string response)
        => LoadFailed("ad_video_load_failed", "ad_video_position", code, message, position, domain, response);
    public void AdInterLoadSuccess(string position) => Typed("ad_inter_load_success", ("ad_inter_position", position ?? ""));
    public void AdInterShow(string position) => Typed("ad_inter_show", ("ad_inter_position", position ?? ""));
    public void AdInterLoadFailed(string code, string message, string position, string domain, string response)
        => LoadFailed("ad_inter_load_failed", "ad_inter_position", code, message, position, domain, response);
    public void AdBannerShow() => Typed("ad_banner_show");
    public void AdOpenShow(string position) => Typed("ad_open_show", ("ad_open_position", position ?? ""));
    public void AdNativeLoadSuccess(string position) => Typed("ad_native_load_success");
    public void AdNativeShow(string position) => Typed("ad_native_show", ("ad_native_position", position ?? ""));
    public void AdNativeLoadFailed(string code, string message, string position, string domain, string response)
        => LoadFailed("ad_native_load_failed", "ad_native_position", code, message, position, domain, response);
    public void CrossFrameShow(string position) => Typed("cross_frame_show", ("cross_frame_position", position ?? ""));
    public void CrossListShow(string position) => Typed("cross_list_show", ("cross_list_position", position ?? ""));
    public void CrossFrameClick(string position, string packageName) => Typed("cross_frame_click",
        ("cross_frame_position", position ?? ""), ("package_name", packageName ?? ""));
    public void CrossListClick(string position, string packageName) => Typed("cross_list_click",
        ("cross_list_position", position ?? ""), ("package_name", packageName ?? ""));

    /// <summary>
    /// The id joins name and value: "Level" with 20 gives "A_Level_20".
    /// </summary>
    public void UnlockAchievement(string achievement, int value) => Typed("unlock_achievement",
        ("achievement_id", "A_" + achievement + "_" + value.ToString(CultureInfo.InvariantCulture)));

    public void UnlockAchievementLevel(int value)
    {
        // Only multiples of ten get through: 20 unlocks and 25 does not. Zero also passes the
        // test, because 0 % 10 is 0.
        if (value % 10 == 0) UnlockAchievement("Level", value);
    }

    /// <summary>
    /// Here the level is text under "level_number", while the overload taking only an int sends a
    /// number under "level_name". GameLevelStart uses the same event name with text values
    /// throughout, so readers of "level_start" can meet all three shapes.
    /// </summary>
    public void LevelStart(string level, int userLevel, string map) => Typed("level_start",
        ("day", (long)UserActiveDay), ("session", (long)UserActiveSession), ("level_number", level ?? ""),
        ("playtime", Playtime), ("user_level", (long)userLevel), ("map", map ?? ""));

    /// <summary>
    /// The result is sent as the enum member's name, for example "WIN", so renaming a member of
    /// LevelEndResultType changes the data that is sent.
    /// </summary>
    public void LevelEnd(string level, LevelEndResultType result, int userLevel, string map) => Typed("level_end",
        ("day", (long)UserActiveDay), ("session", (long)UserActiveSession), ("level_number", level ?? ""),
        ("playtime", Playtime), ("user_level", (long)userLevel), ("map", map ?? ""), ("result", result.ToString()));

    public void LevelStart(int level) => Typed("level_start",
        ("day", (long)UserActiveDay), ("session", (long)UserActiveSession), ("level_name", (long)level), ("playtime", Playtime));

    /// <summary>
    /// One paid impression as impression events: under the network's own name and, for networks other than
    /// the first, once more under the shared name. Revenue stays a double throughout.
    /// </summary>
    public void LogAdImpression(string network, string adType, string mediation, string adUnit, double value, double microValue, string currencyCode)
    {
        if (!EnableAnalytics) return;
        try
        {
            network ??= "";
            // Matching is exact and case-sensitive. An unlisted network falls to the last case,
            // whose event name already is the shared one and whose platform is empty.
            var (eventName, platform) = network switch
            {
                "Admob" => ("ad_impression_admob", "Admob"),
                "AppLovin" => ("ad_impression_max", "Applovin"),
                "IronSource" => ("ad_impression_iron", "ironSource"),
                _ => ("ad_impression", ""),
            };
            var parameters = new List<KeyValuePair<string, object>>
            {
                new("ad_platform", platform),
                new("ad_source", mediation ?? ""),
                new("ad_unit_name", adUnit ?? ""),
                new("ad_format", adType ?? ""),
                new("value", value),
                new("currency", currencyCode ?? ""),
            };
            // Goes directly to the service and not through Send, so impressions are not offered to
            // attribution here; AdAnalyticsBridge.Paid reports the revenue there separately.
            ToService(eventName, parameters);
            // "AppLovin" yields "ad_impression_max" and then "ad_impression"; "Admob" yields only
            // its own event. The empty platform of an unlisted network stops the shared event from
            // being sent twice. The list is copied because both events may wait in the queue, and
            // each should own its parameters.
            if (platform.Length > 0 && platform != "Admob") ToService("ad_impression", new List<KeyValuePair<string, object>>(parameters));
            // Text for the debug log only. The micro amount is worked out from the value, so 0.5
            // reads as 500000.
            string description = string.Format(CultureInfo.InvariantCulture,
                "ad_platform: {0}; ad_source: {1}; ad_unit_name: {2}; ad_format: {3}; value: {4}; microvalue: {5}; currency: {6}",
                platform, mediation, adUnit, adType, value, value * 1_000_000d, currencyCode);
            Echo(eventName, description);
            Echo("ad_impression", description);
        }
        catch (Exception e) { World?.Log.Warning($"Ad impression not logged: {e.Message}"); }
    }

    /// <summary>The game's own "level_start": every value as text.</summary>
    public void GameLevelStart(int map, int userLevel, int levelNumber, bool internet)
        => LogEvent("level_start", new List<KeyValuePair<string, string>>
        {
            new("day", Text(UserActiveDay)),
            new("session", Text(UserActiveSession)),
            new("map", Text(map)),
            new("internet_status", internet ? "True" : "False"),
            new("playtime", Playtime.ToString("0.###", CultureInfo.InvariantCulture)),
            new("user_level", Text(userLevel)),
            new("level_number", Text(levelNumber)),
        });

    /// <summary>The game's own "level_end", sent by the results screen; the level is the one before crediting.</summary>
    public void GameLevelEnd(int map, int fish, bool result, bool internet, int userLevel, int levelNumber)
        => LogEvent("level_end", new List<KeyValuePair<string, string>>
        {
            new("map", Text(map)),
            new("fish", Text(fish)),
            new("day", Text(UserActiveDay)),
            new("session", Text(UserActiveSession)),
            new("result", result ? "True" : "False"),
            new("internet_status", internet ? "True" : "False"),
            new("playtime", Playtime.ToString("0.###", CultureInfo.InvariantCulture)),
            new("user_level", Text(userLevel)),
            new("level_number", Text(levelNumber)),
        });

    /// <summary>
    /// Invariant culture keeps the digits and sign the same on every machine, whatever its regional
    /// settings.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The analytics component of the current world, or none before the services started.</summary>
    public static VelkAnalytics Current
        => World.Current?.Service<VelkAnalytics>();

    // ---- plumbing ----

    private double Playtime => World == null ? 0d : Math.Max(0d, World.Time.UnscaledTime - TimeStart);

    /// <summary>
    /// Common path of the single-parameter overloads. It catches exceptions and logs a warning, so
    /// a failing service does not interrupt the game code that reported the event.
    /// </summary>
    private void SendOne(string name, string paramName, object value)
    {
        if (!EnableAnalytics) return;
        try
        {
            var list = new List<KeyValuePair<string, object>> { new(paramName ?? "", value) };
            Send(name, list, paramName + " : " + AsText(value));
        }
        catch (Exception e) { World?.Log.Warning($"Analytics event {name} not sent: {e.Message}"); }
    }

    /// <summary>
    /// Common path of the typed events. Values pass through unchanged, so callers replace null text
    /// and widen integers to long themselves before calling.
    /// </summary>
    private void Typed(string name, params (string Key, object Value)[] parameters)
    {
        if (!EnableAnalytics) return;
        try
        {
            var list = new List<KeyValuePair<string, object>>(parameters.Length);
            foreach (var (k, v) in parameters) list.Add(new(k, v));
            Send(name, list, name);
        }
        catch (Exception e) { World?.Log.Warning($"Analytics event {name} not sent: {e.Message}"); }
    }

    private void Campaign(string prefix, int n, int[] valid)
    {
        // The list is consulted before any name is built, so a count outside it costs one short
        // search and allocates nothing.
        if (Array.IndexOf(valid, n) < 0) return;
        Typed(prefix + n.ToString(CultureInfo.InvariantCulture), ("day", (long)UserActiveDay), ("session", (long)UserActiveSession));
    }

    private void LoadFailed(string name, string positionKey, string code, string message, string position, string domain, string response)
        => Typed(name, (positionKey, position ?? ""), ("ad_error_code", code ?? ""), ("ad_error_message", message ?? ""),
            ("ad_error_domain", domain ?? ""), ("ad_error_response", response ?? ""));

    /// <summary>
    /// The single place where an event reaches all four destinations. The same list object goes to
    /// each of them and may stay in the pre-ready queue, so callers must hand over a fresh list and
    /// not change it afterwards.
    /// </summary>
    private void Send(string name, List<KeyValuePair<string, object>> parameters, string description)
    {
        if (!EnableAnalytics) return;
        name ??= "";
        ToService(name, parameters);
        // Called whether or not the analytics service is ready, so attribution can receive an
        // event long before the queue is drained.
        Adjust?.LogEvent(name, parameters);
        Echo(name, description);
        Remember(name, parameters);
    }

    private void ToService(string name, List<KeyValuePair<string, object>> parameters)
    {
        // With readiness announced but no Service, entries still queue; they leave only when
        // IsFirebaseInitialized is next set to true.
        if (_ready && Service != null) Service.LogEvent(name, parameters);
        else Enqueue(new Pending(name, parameters, null));
    }

    private void Enqueue(Pending pending)
    {
        if (_preReady.Count >= PreReadyCapacity)
        {
            // Dropping one before adding one holds the queue at its limit: with 300 waiting, the
            // next entry pushes out the oldest and the count stays 300. Events and user properties
            // count alike, so either kind can be lost.
            _preReady.Dequeue();
            if (!_warnedQueueFull) World?.Log.Warning($"Analytics is not ready: more than {PreReadyCapacity} events waiting, the oldest are dropped");
            _warnedQueueFull = true;
        }
        _preReady.Enqueue(pending);
    }

    private void Echo(string name, string description)
    {
        if (!EnableDebug || World == null) return;
        World.Log.Debug(string.IsNullOrEmpty(description)
            ? "[<color=orange>Analytics</color>] <color=yellow>" + name + "</color>"
            : "[<color=orange>Analytics</color>] <color=yellow>" + name + " : " + description + "</color>");
        // This second line depends only on the readiness flag; it is not a reply from the service.
        if (_ready) World.Log.Debug("[<color=orange>Analytics</color>] <color=white>Send Firebase Success!!!</color>");
    }

    private void Remember(string name, List<KeyValuePair<string, object>> parameters)
    {
        // One entry goes out for each that comes in once 50 are held, so the 51st event removes
        // the first. This method is the only writer, which is why testing for equality is enough.
        if (_recent.Count == RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(parameters.Count == 0 ? name : name + " " + DescribeMap(parameters));
    }

    /// <summary>"{k : v; k : v}", the way a map of parameters reads in the log.</summary>
    public static string DescribeMap(IEnumerable<KeyValuePair<string, object>> parameters)
    {
        // A day of 2 and a session of 1 read as "{day : 2; session : 1}", and an empty map as
        // "{}".
        var parts = new List<string>();
        foreach (var (k, v) in parameters) parts.Add(k + " : " + AsText(v));
        return "{" + string.Join("; ", parts) + "}";
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture, so 1.5 keeps its point under any regional
    /// setting. Types that are not IFormattable, such as bool, use their own ToString and read
    /// "True" or "False". The text serves only the log and the recent list; the services receive
    /// the typed values.
    /// </summary>
    private static string AsText(object value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
