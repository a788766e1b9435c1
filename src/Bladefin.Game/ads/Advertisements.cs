using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Consts;
using Velk.MOD;
using Velk.Common;

namespace VelkMobileAds;

/// <summary>
/// The only entry point to ads. It creates one adapter per enabled network, keeps per ad type the networks that
/// may serve it, picks one by fixed order or weighted draw, applies the pacing rules before full-screen ads and
/// relays what the adapters report as events naming the network. Every full-screen request ends with exactly
/// one answer to its caller (shown and closed, refused, failed or timed out), and one request runs at a time.
/// </summary>
public sealed partial class Advertisements : Component
{
    public const string HostName = "MobieAdsScripts";
    /// <summary>Real seconds a committed ad may take to appear before the request is given up.</summary>
    public const float OpenTimeoutSeconds = 20f;
    /// <summary>Real seconds an ad on screen may stay before the request is given up (a lost close report).</summary>
    public const float CloseTimeoutSeconds = 600f;
    /// <summary>Real seconds the consent question may hold the start-up.</summary>
    public const float ConsentWaitSeconds = 10f;

    /// <summary>Development builds: requests succeed at once without showing anything.</summary>
    public bool debugMode, debug;
    /// <summary>The settings to start with; loaded from the resources at start-up when none is given.</summary>
    public AdSettings adSettings;
    public SupportedMediation bannerMediation, interstitialMediation, rewardedMediation, appOpenMediation, nativeMediation;

    public float intervalAppOpenFromStart = 5, intervalBetweenAppOpen = 5, intervalBetweenAppOpenInterstitial = 5, intervalBetweenAppOpenRewarded = 5;
    public float intervalInterstitialFromStart = 5, intervalBetweenInterstitial = 5, intervalBetweenInterstitialRewarded = 5, intervalBetweenInterstitialAppOpen = 5;
    public float intervalReloadNativeAd = 15;
    public int maxRetryLoadAd = 10;
    public float waitWaterfallLoadAd = 0.5f, waitAdditionRetryLoadAd;
    public bool disableResetWaterfallWhenLoadSuccess, enableLoadingShow;
    public float timeLoadingShow;
    public bool enableShowAppOpenAtLoading, enableShowAppOpenFirstOpen;
    public float timeWaitShowAppOpen;
    public bool disableAutoShowAppOpenWhenAppPause;
    public float resumeAfterSeconds = 30;

    /// <summary>When the facade last committed to each full-screen type (real seconds since start; 0 = never).</summary>
    public double timeShowAppOpen, timeShowInterstitial, timeShowRewarded;

    public readonly List<Advertiser> allAdvertisers = new(), bannerAdvertisers = new(), interstitialAdvertisers = new(),
        rewardedAdvertisers = new(), appOpenAdvertisers = new(), nativeAdvertisers = new();
    /// <summary>Placement of the last request of each type, passed on with the show events.</summary>
    public string positionShowInterstitial, positionShowRewarded, positionShowAppOpen;

    /// <summary>The loading-time app-open step is over (the loading screen waits for it).</summary>
    public bool isShowedAppOpenWhenLoading;
    public bool IsInitialized { get; private set; }
    /// <summary>The ad networks are created (after the consent wait).</summary>
    public bool IsStarted { get; private set; }
    /// <summary>A banner is on screen (the screens leave room for it).</summary>
    public bool IsBannerShowing => isBannerOnScreen;
    public bool isBannerOnScreen, hideBanners;
    public BannerPosition BannerPlace => bannerPosition;
    public BannerPosition bannerPosition = BannerPosition.BOTTOM;
    public BannerType bannerType;
    public Advertiser currentBannerAdvertiser;
    /// <summary>A full-screen ad is committed or on screen: nothing under it can be pressed.</summary>
    public bool IsFullScreenShowing => _full != null;
    /// <summary>The frame in which the last full-screen ad ended: the key that closed it is not for the screen under it.</summary>
    public long FullScreenClosedFrame { get; private set; } = -1;
    /// <summary>The run counts as a first open (the session counter was absent or 0).</summary>
    public bool IsFirstOpen { get; private set; }

    /// <summary>The weighted draw: an integer from 0 to the bound (exclusive). Seeded, so runs repeat.</summary>
    public Func<int, int> Draw;
    /// <summary>The consent question is answered (the consent module sets this; none means nothing to wait for).</summary>
    public Func<bool> ConsentDone;
    private UserConsent _consent = UserConsent.Unset, _ccpa = UserConsent.Unset;
    private readonly Dictionary<SupportedAdvertisers, CustomAdsUnit> _customUnits = new();
    private string _adOrderJson = "";
    private RemoteConfigAdsTimer _timer;
    private FullScreen _full;
    private double _consentSince, _focusLostAt = double.NaN, _loadingTick, _loadingNext;
    private bool _waitingConsent, _loadingWait;

    public event Action<string> OnBannerShow, OnBannerLoaded, OnInterstitialLoaded, OnInterstitialClosed, OnRewardedLoaded, OnRewardedClosed, OnAppOpenClosed, OnAppOpenLoaded;
    public event Action<string, AdLoadFailedData> OnBannerLoadFailed, OnInterstitialLoadFailed, OnRewardedLoadFailed, OnAppOpenLoadFailed;
    public event Action<string, string> OnInterstitialShow, OnRewardedShow, OnUserEarnRewarded, OnAppOpenShow;
    public event Action<string, string, AdPaidData> OnPaid;
    public event Action<SupportedAdTypes> OnAdShow, OnAdHide;

    /// <summary>The facade of the current world, created on first use on a persistent host with the test-ad screen.</summary>
    public static Advertisements Instance => World.Current?.Service(static w => Create(w));

    private static Advertisements Create(World world)
    {
        var host = world.CreateObject(HostName);
        world.DontDestroyOnLoad(host);
        host.AddComponent<SimulatedAdNetwork>();
        var ads = host.AddComponent<Advertisements>();
        host.AddComponent<GDPRConsentMessage>();
        return ads;
    }

    /// <summary>The test-ad screen the simulated networks show through.</summary>
    public SimulatedAdNetwork Screen => GetComponent<SimulatedAdNetwork>();

    protected override void Awake()
    {
        World.SetService(this);
        var random = new Random(7);
        Draw ??= bound => bound <= 0 ? 0 : random.Next(bound);
        World.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        World.FocusChanged -= OnFocusChanged;
        World.ReleaseService(this);
    }

    /// <summary>Real seconds since start (monotonic; a paused game does not stop it).</summary>
    public double Now => World.Time.UnscaledTime;

    /// <summary>Hands work from any thread to the main thread.</summary>
    public void Post(Action action) => World.Post(action);

    internal void Log(string line)
    {
        if (debug) World.Log.Info(line);
        else World.Log.Debug(line);
    }

    public CustomAdsUnit CustomUnit(SupportedAdvertisers advertiser) => _customUnits.TryGetValue(advertiser, out var u) ? u : null;

    public void SetCustomAdsUnit(SupportedAdvertisers advertiser, CustomAdsUnit unit)
    {
        if (unit != null && advertiser is SupportedAdvertisers.Admob or SupportedAdvertisers.AppLovin or SupportedAdvertisers.IronSource) _customUnits[advertiser] = unit;
    }

    /// <summary>An order (JSON) used at start-up in place of the remote one.</summary>
    public void SetAdOrder(string json) => _adOrderJson = json ?? "";

    public string PositionOf(SupportedAdTypes type) => type switch
    {
        SupportedAdTypes.Interstitial => positionShowInterstitial,
        SupportedAdTypes.Rewarded => positionShowRewarded,
        SupportedAdTypes.AppOpen => positionShowAppOpen,
        _ => "",
    };

    // ---- consent (kept in the preference store; Unset, or anything unreadable, counts as not given) ----

    public const string UserConsentKey = "UserConsent", CcpaConsentKey = "CcpaConsent";

    public void SetUserConsent(bool accepted) => SetConsent(UserConsentKey, ref _consent, accepted);
    public void SetCCPAConsent(bool accepted) => SetConsent(CcpaConsentKey, ref _ccpa, accepted);
    public UserConsent GetUserConsent() => ReadConsent(UserConsentKey, _consent);
    public UserConsent GetCCPAConsent() => ReadConsent(CcpaConsentKey, _ccpa);
    public bool UserConsentWasSet() => GetUserConsent() != UserConsent.Unset;
    public bool CCPAConsentWasSet() => GetCCPAConsent() != UserConsent.Unset;

    private void SetConsent(string key, ref UserConsent held, bool accepted)
    {
        held = accepted ? UserConsent.Accept : UserConsent.Deny;
        World.Prefs?.SetInt(key, (int)held);
        var gdpr = GetUserConsent();
        var ccpa = GetCCPAConsent();
        foreach (var a in allAdvertisers) a.advertiserScript.UpdateConsent(gdpr, ccpa);
    }

    // Without a store (tests, bare worlds) the answer lives for the run.
    private UserConsent ReadConsent(string key, UserConsent held)
    {
        var prefs = World.Prefs;
        if (prefs == null || !prefs.HasKey(key)) return held;
        return prefs.GetInt(key, 0) switch { 1 => UserConsent.Accept, 2 => UserConsent.Deny, _ => UserConsent.Unset };
    }

    // ---- start-up ----

    /// <summary>Starts the ad layer once: the consent wait (capped), then the networks, the lists and the loading-time app-open step.</summary>
    public void Initialize(bool enableUMP)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        VelkCommon.Instance?.Initialize();
        World.Log.Info(enableUMP ? "Enable UMP. Show UMP Consent message" : "UMP is disable");
        if (enableUMP) GetComponent<GDPRConsentMessage>()?.Show(null);
        if (enableUMP && ConsentDone != null && !ConsentDone())
        {
            _waitingConsent = true;
            _consentSince = Now;
            return;
        }
        ContinueInitialization();
    }

    private void ContinueInitialization()
    {
        _waitingConsent = false;
        var settings = ImportAdSettings();
        IncreaseSession();
        if (settings != null)
        {
            foreach (var s in settings.advertiserSettings)
            {
                if (!s.useSDK || allAdvertisers.Exists(a => a.advertiser == s.advertiser)) continue;
                var adapter = CreateAdapter(s);
                if (adapter == null) continue;
                allAdvertisers.Add(new Advertiser(adapter, settings.GetAdvertiserSettings(s.advertiser) ?? new MediationSettings { advertiser = s.advertiser }, s.platformSettings));
                allAdvertisers[^1].advertiser = s.advertiser;
            }
            allAdvertisers.Sort((a, b) => ((int)a.advertiser).CompareTo((int)b.advertiser));
        }
        IsStarted = true;
        foreach (var a in allAdvertisers) a.advertiserScript.InitializeAds(GetUserConsent(), GetCCPAConsent(), a.platformSettings);
        ApplySettings();
        LoadRemoteConfigAdOrder();
        StartLoadingWait();
    }

    private ICustomAds CreateAdapter(AdvertiserSettings s)
    {
        SimulatedAdSdk Sdk(string name, AdSdkCodes codes) => new(name, codes, s.simulation, () => Now, Screen, line => World.Log.Warning(line));
        return s.advertiser switch
        {
            SupportedAdvertisers.Admob => new CustomAdmob(this, Sdk("Admob", AdSdkCodes.Admob)),
            SupportedAdvertisers.AppLovin => new CustomAppLovin(this, Sdk("AppLovin", AdSdkCodes.Max)),
            _ => null, // the other networks have no adapter in this build
        };
    }

    private AdSettings ImportAdSettings()
    {
        var s = adSettings ?? World.Resources?.LoadSettings<AdSettings>(AdSettings.ResourcePath);
        if (s == null)
        {
            World.Log.Error("Ad settings are missing (" + AdSettings.ResourcePath + "): no ad network is started.");
            return null;
        }
        adSettings = s;
        intervalAppOpenFromStart = s.IntervalAppOpenFromStart; intervalBetweenAppOpen = s.IntervalBetweenAppOpen;
        intervalBetweenAppOpenInterstitial = s.IntervalBetweenAppOpenInterstitial; intervalBetweenAppOpenRewarded = s.IntervalBetweenAppOpenRewarded;
        intervalInterstitialFromStart = s.IntervalInterstitialFromStart; intervalBetweenInterstitial = s.IntervalBetweenInterstitial;
        intervalBetweenInterstitialRewarded = s.IntervalBetweenInterstitialRewarded; intervalBetweenInterstitialAppOpen = s.IntervalBetweenInterstitialAppOpen;
        intervalReloadNativeAd = s.IntervalReloadNativeAd; maxRetryLoadAd = s.MaxRetryLoadAd;
        waitWaterfallLoadAd = s.WaitWaterfallLoadAd; waitAdditionRetryLoadAd = s.WaitAdditionRetryLoadAd;
        disableResetWaterfallWhenLoadSuccess = s.disableResetWaterfallWhenLoadSuccess;
        enableLoadingShow = s.enableLoadingShow; timeLoadingShow = s.timeLoadingShow;
        enableShowAppOpenAtLoading = s.enableShowAppOpenAtLoading; enableShowAppOpenFirstOpen = s.enableShowAppOpenFirstOpen;
        timeWaitShowAppOpen = s.timeWaitShowAppOpen; disableAutoShowAppOpenWhenAppPause = s.disableAutoShowAppOpenWhenAppPause;
        resumeAfterSeconds = s.resumeAfterSeconds;
        bannerMediation = s.bannerMediation; interstitialMediation = s.interstitialMediation; rewardedMediation = s.rewardedMediation;
        appOpenMediation = s.appOpenMediation; nativeMediation = s.nativeMediation;
        debug |= s.debugLog;
        debugMode |= s.debugMode;
        if (_timer != null) ImportTimer(_timer);
        else if (VelkMOD.RemoteConfig is { } r) ImportRemote(r);
        return s;
    }

    /// <summary>Pacing values to use at start-up in place of the remote ones.</summary>
    public void SetConfigAdsTimer(RemoteConfigAdsTimer timer) => _timer = timer;

    public List<Advertiser> GetAllAdvertisers() => allAdvertisers;
    public List<Advertiser> GetBannerAdvertisers() => bannerAdvertisers;
    public List<Advertiser> GetInterstitialAdvertisers() => interstitialAdvertisers;
    public List<Advertiser> GetRewardedAdvertisers() => rewardedAdvertisers;

    /// <summary>The Android entry of a network's platform list; none when the network has no adapter.</summary>
    public PlatformSettings GetPlatformSettings(SupportedAdvertisers advertiser) =>
        allAdvertisers.Find(a => a.advertiser == advertiser)?.platformSettings.Find(p => p.platform == 0);

    private void ImportTimer(RemoteConfigAdsTimer t)
    {
        static void Take(ref float field, float value) { if (value > 0) field = value; }
        Take(ref intervalAppOpenFromStart, t.IntervalAppOpenFromStart); Take(ref intervalBetweenAppOpen, t.IntervalBetweenAppOpen);
        Take(ref intervalBetweenAppOpenInterstitial, t.IntervalBetweenAppOpenInterstitial); Take(ref intervalBetweenAppOpenRewarded, t.IntervalBetweenAppOpenRewarded);
        Take(ref intervalInterstitialFromStart, t.IntervalInterstitialFromStart); Take(ref intervalBetweenInterstitial, t.IntervalBetweenInterstitial);
        Take(ref intervalBetweenInterstitialRewarded, t.IntervalBetweenInterstitialRewarded); Take(ref intervalBetweenInterstitialAppOpen, t.IntervalBetweenInterstitialAppOpen);
        Take(ref intervalReloadNativeAd, t.IntervalReloadNativeAd);
        if (t.TimeShowLoadingAds > 0) { timeLoadingShow = t.TimeShowLoadingAds; enableLoadingShow = t.EnableShowLoadingAds; }
        if (t.TimeWaitShowAppOpenWhenLoading > 0)
        {
            timeWaitShowAppOpen = t.TimeWaitShowAppOpenWhenLoading;
            enableShowAppOpenAtLoading = t.EnableShowAppOpenWhenLoading;
            enableShowAppOpenFirstOpen = t.EnableShowAppOpenFirstOpen;
        }
    }

    // A remote value of 0 (or none) keeps the authored one; a switch moves only with its time.
    private void ImportRemote(VelkRemoteConfig r)
    {
        static void Take(ref float field, float value) { if (value > 0) field = value; }
        Take(ref intervalAppOpenFromStart, r.IntervalAppOpenFromStart); Take(ref intervalBetweenAppOpen, r.IntervalBetweenAppOpen);
        Take(ref intervalBetweenAppOpenInterstitial, r.IntervalBetweenAppOpenInterstitial); Take(ref intervalBetweenAppOpenRewarded, r.IntervalBetweenAppOpenRewarded);
        Take(ref intervalInterstitialFromStart, r.IntervalInterstitialFromStart); Take(ref intervalBetweenInterstitial, r.IntervalBetweenInterstitial);
        Take(ref intervalBetweenInterstitialRewarded, r.IntervalBetweenInterstitialRewarded); Take(ref intervalBetweenInterstitialAppOpen, r.IntervalBetweenInterstitialAppOpen);
        Take(ref intervalReloadNativeAd, r.IntervalReloadNativeAd);
        if (r.MaxRetryLoadAd > 0) maxRetryLoadAd = r.MaxRetryLoadAd;
        Take(ref waitWaterfallLoadAd, r.WaitWaterfallLoadAd);
        Take(ref waitAdditionRetryLoadAd, r.WaitAdditionRetryLoadAd);
        if (r.DisableResetWaterfallWhenLoadSuccess != 0) disableResetWaterfallWhenLoadSuccess = true;
        if (r.TimeShowLoadingAds > 0) { timeLoadingShow = r.TimeShowLoadingAds; enableLoadingShow = r.EnableShowLoadingAds; }
        if (r.TimeWaitShowAppOpenWhenLoading > 0)
        {
            timeWaitShowAppOpen = r.TimeWaitShowAppOpenWhenLoading;
            enableShowAppOpenAtLoading = r.EnableShowAppOpenWhenLoading;
            enableShowAppOpenFirstOpen = r.EnableShowAppOpenFirstOpen;
        }
    }

    /// <summary>Counts the run; the first run (counter absent or 0) is a first open.</summary>
    public void IncreaseSession()
    {
        const string key = "VelkMobileAds_Session";
        var prefs = World.Prefs;
        if (prefs == null) { IsFirstOpen = true; return; }
        int n = prefs.GetInt(key, 0);
        IsFirstOpen = n == 0;
        prefs.SetInt(key, prefs.HasKey(key) ? n + 1 : 0);
    }

    /// <summary>Rebuilds the per-type lists: a network serves a type when its order (or weight) is above 0.</summary>
    public void ApplySettings()
    {
        Fill(bannerAdvertisers, SupportedAdTypes.Banner, bannerMediation);
        Fill(interstitialAdvertisers, SupportedAdTypes.Interstitial, interstitialMediation);
        Fill(rewardedAdvertisers, SupportedAdTypes.Rewarded, rewardedMediation);
        Fill(appOpenAdvertisers, SupportedAdTypes.AppOpen, appOpenMediation);
        Fill(nativeAdvertisers, SupportedAdTypes.Native, nativeMediation);
    }

    private void Fill(List<Advertiser> list, SupportedAdTypes type, SupportedMediation mediation)
    {
        list.Clear();
        var keyed = new List<(Advertiser A, int Key)>();
        foreach (var a in allAdvertisers)
        {
            int key = Key(a, type, mediation);
            if (key > 0) keyed.Add((a, key));
        }
        // Stable: equal keys keep creation order.
        var sorted = mediation == SupportedMediation.OrderMediation ? keyed.OrderBy(k => k.Key) : keyed.OrderByDescending(k => k.Key);
        list.AddRange(sorted.Select(k => k.A));
    }

    private static int Key(Advertiser a, SupportedAdTypes type, SupportedMediation mediation)
    {
        var t = a.mediationSettings?.For(type);
        if (t == null) return 0;
        return mediation == SupportedMediation.OrderMediation ? t.orderAndroid : t.weightAndroid;
    }

    private void LoadRemoteConfigAdOrder()
    {
        string json = !string.IsNullOrEmpty(_adOrderJson) ? _adOrderJson : VelkMOD.RemoteConfig?.AdOrderJson;
        if (string.IsNullOrEmpty(json)) return;
        if (!TryApplyOrder(json)) World.Log.Warning("The ad order is not in the right form: the authored order stays.");
    }

    /// <summary>Applies a mediation order given as JSON; false (and nothing changed) when it cannot be read.</summary>
    public bool TryApplyOrder(string json)
    {
        AdOrder order;
        try { order = System.Text.Json.JsonSerializer.Deserialize<AdOrder>(json, Bladefin.Engine.Resources.SettingsJsonOptions); }
        catch (Exception) { return false; }
        if (order?.advertisers == null) return false;
        bannerMediation = (SupportedMediation)order.bannerMediation;
        interstitialMediation = (SupportedMediation)order.interstitialMediation;
        rewardedMediation = (SupportedMediation)order.rewardedMediation;
        appOpenMediation = (SupportedMediation)order.appOpenMediation;
        nativeMediation = (SupportedMediation)order.nativeMediation;
        foreach (var m in order.advertisers)
            foreach (var a in allAdvertisers)
                if (m != null && a.advertiser == m.advertiser) a.mediationSettings = m;
        ApplySettings();
        return true;
    }
}
