/*
 * Carries full-screen ads through load, show and reload on one SDK, leaving the key record,
 * timings and event data to subclasses. InitializeAds settles the ids and starts the SDK; once
 * that is ready, Load requests the current unit of a type's waterfall and OnLoaded records the
 * outcome there. Failed loads wait for Tick, which has to be called repeatedly, while Closed
 * reloads at once. Show leads through its listener to Finish, which answers the caller. Banners
 * take a separate path without a waterfall; both paths record the source names that OnPaid later
 * reads.
 */
using Bladefin.Platform.Ads;
using Velk.MOD;

namespace VelkMobileAds;

/// <summary>
/// The shared body of the working network adapters: unit ids (authored, then the remote key, then the game's
/// custom record), a waterfall with retries per full-screen type, banners, paid events and consent. Every SDK
/// answer may come on another thread: it is posted to the main thread before it touches the facade or the game.
/// </summary>
public abstract class NetworkAdapter : ICustomAds
{
    protected readonly Advertisements Facade;
    protected readonly IAdSdk Sdk;
    protected UserConsent Consent, CcpaConsent;
    protected string BannerId = "";
    protected bool DirectedForChildren;
    /// <summary>
    /// Source name from the latest successful load of each type, kept because the paid event
    /// arrives separately and is labelled from here.
    /// </summary>
    private readonly Dictionary<SupportedAdTypes, string> _sourceNames = new();
    private Action<bool> _rewardComplete;
    private Action _interstitialClosed;
    private Action<bool, BannerPosition, BannerType> _bannerResult;
    private bool _bannerUsed, _bannerOnScreen, _initialized, _rewardEarned;
    private BannerPosition _bannerPosition;

    protected NetworkAdapter(Advertisements facade, IAdSdk sdk, SupportedAdvertisers advertiser)
    {
        Facade = facade;
        Sdk = sdk;
        Advertiser = advertiser;
        Sdk.Paid += revenue => Facade.Post(() => OnPaid(revenue));
    }

    public SupportedAdvertisers Advertiser { get; }
    /// <summary>
    /// Empty waterfalls stand here until InitializeAds replaces them, so an availability check made
    /// earlier gets an object and not null.
    /// </summary>
    public AdUnitWaterfall Interstitial { get; private set; } = new("", "", "");
    public AdUnitWaterfall Rewarded { get; private set; } = new("", "", "");
    public AdUnitWaterfall AppOpen { get; private set; } = new("", "", "");
    /// <summary>Seconds from one unit's failure to the next unit's load.</summary>
    protected abstract double WaterfallStep { get; }
    /// <summary>The remote key record of this network.</summary>
    protected abstract AdKey RemoteKey(VelkRemoteConfig remote);
    /// <summary>
    /// Order of the first loads, the due retries and the reloads on focus. It may hold only
    /// Interstitial, Rewarded and AppOpen: WaterfallOf gives null for other types, and Tick and
    /// FocusRegained use its result unchecked.
    /// </summary>
    protected abstract SupportedAdTypes[] ReloadOrder { get; }
    /// <summary>The key as it may appear in a log line.</summary>
    public static string Mask(string secret) =>
        string.IsNullOrEmpty(secret) ? "(none)" : secret.Length <= 4 ? new string('*', secret.Length) : secret[..2] + new string('*', secret.Length - 4) + secret[^2..];

    public void InitializeAds(UserConsent consent, UserConsent ccpaConsent, List<PlatformSettings> platformSettings)
    {
        // A repeated call is dropped whole, its consent values included; later answers have to
        // come through UpdateConsent.
        if (_initialized) return;
        _initialized = true;
        Consent = consent;
        CcpaConsent = ccpaConsent;
        // With no list or no entry for platform 0, a blank entry stands in; its id objects exist,
        // so the reads below do not throw.
        var entry = platformSettings?.Find(p => p.platform == 0) ?? new PlatformSettings();
        DirectedForChildren = entry.directedForChildren;
        // The position is the contract: 0 banner, 1 to 3 interstitial, 4 to 6 rewarded, 7 to 9 app
        // open. Both Override calls and the Waterfall calls below rely on it, so a new id must be
        // added at the same place in each.
        string[] ids =
        {
            entry.idBanner.id, entry.idInterstitial.id, entry.idInterstitial.id2, entry.idInterstitial.id3,
            entry.idRewarded.id, entry.idRewarded.id2, entry.idRewarded.id3, entry.idAppOpen.id, entry.idAppOpen.id2, entry.idAppOpen.id3,
        };
        var key = VelkMOD.RemoteConfig is { } remote ? RemoteKey(remote) : null;
        if (key != null)
            Override(ids, key.banner_id, key.interstitial_id, key.interstitial_id2, key.interstitial_id3, key.rewarded_id, key.rewarded_id2,
                key.rewarded_id3, key.app_open_id, key.app_open_id2, key.app_open_id3);
        // Runs after the remote key so that the custom record wins: authored "a", remote "b" and
        // custom "c" give "c", and with an empty custom id "b" stays.
        if (Facade.CustomUnit(Advertiser) is { } c)
            Override(ids, c.BannerId, c.InterstitialId, c.InterstitialId2, c.InterstitialId3, c.RewardVideoId, c.RewardVideoId2,
                c.RewardVideoId3, c.AppOpenId, c.AppOpenId2, c.AppOpenId3);
        BannerId = ids[0] ?? "";
        Interstitial = Waterfall(ids[1], ids[2], ids[3]);
        Rewarded = Waterfall(ids[4], ids[5], ids[6]);
        AppOpen = Waterfall(ids[7], ids[8], ids[9]);
        Facade.Log(Advertiser + " start, SDK key " + Mask(entry.appId.id));
        Sdk.Initialize(entry.appId.id, () => Facade.Post(OnSdkReady));
    }

    private static void Override(string[] ids, params string[] with)
    {
        // Empty values are skipped, so a source can replace an id but not clear it. The loop
        // indexes by the length of ids, so a caller passing fewer values would throw.
        for (int i = 0; i < ids.Length; i++) if (!string.IsNullOrEmpty(with[i])) ids[i] = with[i];
    }

    private AdUnitWaterfall Waterfall(string a, string b, string c) => new(a, b, c)
    {
        MaxRetries = Facade.maxRetryLoadAd,
        RetryAddition = Facade.waitAdditionRetryLoadAd,
        KeepUnitOnSuccess = Facade.disableResetWaterfallWhenLoadSuccess,
        StepDelay = WaterfallStep,
    };

    private void OnSdkReady()
    {
        // Comes before the loads so that an SDK keeping its own consent flags has them when the
        // first request goes out.
        ApplyConsent();
        foreach (var type in ReloadOrder) Load(type);
    }

    public AdUnitWaterfall WaterfallOf(SupportedAdTypes type) => type switch
    {
        SupportedAdTypes.Interstitial => Interstitial,
        SupportedAdTypes.Rewarded => Rewarded,
        SupportedAdTypes.AppOpen => AppOpen,
        _ => null,
    };

    /// <summary>
    /// Casts by number, so AdFormat must keep the numbers of SupportedAdTypes (Rewarded is 3 in
    /// both); OnPaid casts back the same way.
    /// </summary>
    private static AdFormat Format(SupportedAdTypes type) => (AdFormat)(int)type;

    /// <summary>The request's extras: consent and family flags (Unset consent counts as not given).</summary>
    protected virtual IReadOnlyDictionary<string, string> Extras(SupportedAdTypes type) => new Dictionary<string, string>
    {
        ["npa"] = Consent == UserConsent.Accept ? "0" : "1",
        ["rdp"] = CcpaConsent == UserConsent.Accept ? "0" : "1",
        ["is_designed_for_families"] = DirectedForChildren ? "true" : "false",
    };

    protected void Load(SupportedAdTypes type)
    {
        var w = WaterfallOf(type);
        if (w == null || !w.HasUnit) return;
        string unit = w.Current;
        // The lambda holds the waterfall that made the request, so the outcome is recorded on that
        // one.
        Sdk.Load(Format(type), unit, Extras(type), result => Facade.Post(() => OnLoaded(type, w, result)));
    }

    private void OnLoaded(SupportedAdTypes type, AdUnitWaterfall w, AdLoadResult result)
    {
        if (result.Ok)
        {
            w.Succeeded();
            _sourceNames[type] = result.AdSourceName;
            Loaded(type);
            Facade.HandleLoaded(Advertiser, type, result.UnitId);
            return;
        }
        var data = FailedData(result);
        // Only books the failure; no load starts here. The time returned goes to the facade for
        // its report, and the next attempt begins when Tick finds it due.
        double? next = w.Failed(Facade.Now);
        Facade.HandleLoadFailed(Advertiser, type, data, result.UnitId, next);
    }

    /// <summary>How this network fills the failure record.</summary>
    protected abstract AdLoadFailedData FailedData(AdLoadResult result);
    /// <summary>A type's ad has loaded (the first network notes its expiry here).</summary>
    protected virtual void Loaded(SupportedAdTypes type) { }

    public void Tick(double now)
    {
        foreach (var type in ReloadOrder)
            if (WaterfallOf(type).TakeDue(now)) Load(type);
    }

    public void FocusRegained()
    {
        foreach (var type in ReloadOrder)
        {
            var w = WaterfallOf(type);
            if (w.HasUnit && w.Exhausted && !Ready(type)) Load(type);
        }
    }

    protected virtual bool Ready(SupportedAdTypes type)
    {
        var w = WaterfallOf(type);
        return _initialized && w.HasUnit && Sdk.IsReady(Format(type), w.Current);
    }

    public bool IsInterstitialAvailable() => Ready(SupportedAdTypes.Interstitial);
    public bool IsRewardVideoAvailable() => Ready(SupportedAdTypes.Rewarded);
    public bool IsAppOpenAvailable() => Ready(SupportedAdTypes.AppOpen);

    public void ShowInterstitial(Action interstitialClosed)
    {
        _interstitialClosed = interstitialClosed;
        Show(SupportedAdTypes.Interstitial);
    }

    public void ShowRewardVideo(Action<bool> completeMethod)
    {
        _rewardComplete = completeMethod;
        // Cleared for each show, or a reward earned in an earlier ad would count for this one.
        _rewardEarned = false;
        Show(SupportedAdTypes.Rewarded);
    }

    public void ShowAppOpenAd() => Show(SupportedAdTypes.AppOpen);

    private void Show(SupportedAdTypes type)
    {
        var w = WaterfallOf(type);
        string position = Facade.PositionOf(type);
        Sdk.Show(Format(type), w.Current, position, new AdShowListener
        {
            Opened = () => Facade.Post(() => Facade.HandleShow(Advertiser, type)),
            Rewarded = () => Facade.Post(() =>
            {
                // Only noted here: the caller's callback waits for Closed, so the game gets its
                // answer after the ad has gone.
                _rewardEarned = true;
                Facade.HandleUserEarnRewarded(Advertiser);
            }),
            Closed = () => Facade.Post(() => Closed(type)),
            Failed = message => Facade.Post(() =>
            {
                // Books a reload 0.1 after now for Tick to pick up, where Closed would load
                // directly.
                w.ScheduleIn(Facade.Now, 0.1);
                Facade.HandleShowFailed(Advertiser, type, message);
                Finish(type, false);
            }),
        });
    }

    private void Closed(SupportedAdTypes type)
    {
        // The next request goes out before the facade and the caller's callback run, so whatever
        // they do, even throwing, cannot hold it back.
        Load(type);
        Facade.HandleClosed(Advertiser, type);
        Finish(type, _rewardEarned);
    }

    // Hands the caller's callback its answer once; the facade also guards against a second call.
    private void Finish(SupportedAdTypes type, bool earned)
    {
        if (type == SupportedAdTypes.Interstitial)
        {
            var closed = _interstitialClosed;
            // Cleared before the call, since the callback may show another ad and store a new
            // callback, which clearing afterwards would wipe.
            _interstitialClosed = null;
            closed?.Invoke();
        }
        else if (type == SupportedAdTypes.Rewarded)
        {
            var complete = _rewardComplete;
            _rewardComplete = null;
            complete?.Invoke(earned);
        }
    }

    // ---- banner ----

    public bool IsBannerAvailable() => _initialized && !string.IsNullOrEmpty(BannerId);
    public bool BannerAlreadyUsed() => _bannerUsed;
    public void ResetBannerUsage() => _bannerUsed = false;

    public void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType> displayResult)
    {
        _bannerUsed = true;
        // Without a unit id the caller is answered false at once, within this call, and the SDK is
        // not asked.
        if (string.IsNullOrEmpty(BannerId)) { displayResult?.Invoke(false, position, bannerType); return; }
        _bannerResult = displayResult;
        // A later position moves a banner on screen there instead of being ignored.
        if (_bannerOnScreen && position != _bannerPosition) Sdk.MoveBanner(position == BannerPosition.TOP);
        // Kept for the next call's comparison, which must run first, and for the answer HideBanner
        // gives.
        _bannerPosition = position;
        Sdk.ShowBanner(BannerId, position == BannerPosition.TOP, r => Facade.Post(() => BannerLoaded(r, position, bannerType)));
    }

    private void BannerLoaded(AdLoadResult result, BannerPosition position, BannerType type)
    {
        var callback = _bannerResult;
        _bannerResult = null;
        _bannerOnScreen = result.Ok;
        if (result.Ok)
        {
            _sourceNames[SupportedAdTypes.Banner] = result.AdSourceName;
            Facade.HandleLoaded(Advertiser, SupportedAdTypes.Banner, result.UnitId);
            Facade.HandleBannerShow(Advertiser);
        }
        else Facade.HandleLoadFailed(Advertiser, SupportedAdTypes.Banner, FailedData(result), result.UnitId, null);
        callback?.Invoke(result.Ok, position, type);
    }

    public void HideBanner()
    {
        // A request still waiting is answered false here. Because the field is emptied, a result
        // that arrives later finds no callback and cannot answer twice.
        var callback = _bannerResult;
        _bannerResult = null;
        _bannerOnScreen = false;
        Sdk.HideBanner();
        callback?.Invoke(false, _bannerPosition, BannerType.Banner);
    }

    public void UpdateConsent(UserConsent consent, UserConsent ccpaConsent)
    {
        Consent = consent;
        CcpaConsent = ccpaConsent;
        // Before InitializeAds the values are only stored. The flag is set before the SDK reports
        // ready, so an ApplyConsent override can run ahead of OnSdkReady and must cope with that.
        if (_initialized) ApplyConsent();
    }

    /// <summary>Hands the consent to an SDK that keeps its own flags (the request extras carry it on every load).</summary>
    protected virtual void ApplyConsent() { }

    // ---- revenue ----

    private void OnPaid(AdRevenue revenue)
    {
        var type = (SupportedAdTypes)(int)revenue.Format;
        var data = PaidData(revenue);
        // Written after PaidData returns, so an override's own AdUnit and Mediation values are
        // replaced. Mediation falls back to the event's network name when no load of that type was
        // recorded.
        data.AdUnit = revenue.UnitId;
        data.Mediation = _sourceNames.TryGetValue(type, out var source) ? source : revenue.NetworkName;
        Facade.HandlePaidEvent(Advertiser, type, data);
    }

    /// <summary>How this network turns an impression's micros into the paid record (doubles throughout).</summary>
    protected abstract AdPaidData PaidData(AdRevenue revenue);
}
