using Bladefin.Engine;
using Bladefin.Platform.Ads;

namespace VelkMobileAds;

/// <summary>
/// The only entry point to ads. It keeps, per ad type, the networks that may serve it (first ready one wins),
/// shows full-screen ads through them and relays what they report as events naming the network.
/// This build carries one network: the platform's <see cref="SimulatedAdNetwork"/>, which puts a marked test ad in the window.
/// </summary>
public sealed class Advertisements : Component
{
    public const string HostName = "MobieAdsScripts";

    /// <summary>Every request succeeds at once without showing anything (for development builds).</summary>
    public bool debugMode;
    public readonly List<ICustomAds> interstitialAdvertisers = new();
    public readonly List<ICustomAds> rewardedAdvertisers = new();
    /// <summary>Placement of the last interstitial / rewarded request, passed on with the show events.</summary>
    public string positionShowInterstitial, positionShowRewarded;

    public event Action<string, string> OnInterstitialShow;
    public event Action<string> OnInterstitialClosed;
    public event Action<string, string> OnRewardedShow;
    public event Action<string, string> OnUserEarnRewarded;
    public event Action<string> OnRewardedClosed;
    public event Action<SupportedAdTypes> OnAdShow;
    public event Action<SupportedAdTypes> OnAdHide;
    public event Action<string> OnBannerShow;

    /// <summary>The ad layer has started (after the remote fetch).</summary>
    public bool IsInitialized { get; private set; }
    /// <summary>The loading-time app-open step is over; without an app-open ad at loading it ends with the start.</summary>
    public bool isShowedAppOpenWhenLoading;
    /// <summary>An app-open ad is shown while loading; its flow then ends the step (this build's test network has none).</summary>
    public bool showAppOpenAtLoading;
    /// <summary>A banner is on screen (the screens leave room for it).</summary>
    public bool IsBannerShowing { get; private set; }
    public BannerPosition BannerPlace { get; private set; } = BannerPosition.BOTTOM;
    /// <summary>A full-screen ad is on screen: nothing under it can be pressed.</summary>
    public bool IsFullScreenShowing { get; private set; }
    /// <summary>The frame in which the last full-screen ad closed: the key that closed it is not for the screen under it.</summary>
    public long FullScreenClosedFrame { get; private set; } = -1;

    /// <summary>Starts the ad layer; a second call does nothing. Consent forms are not asked for on the desktop.</summary>
    public void Initialize(bool enableUMP)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        World.Log.Info(enableUMP ? "Enable UMP. Show UMP Consent message" : "UMP is disable");
        if (!showAppOpenAtLoading) isShowedAppOpenWhenLoading = true;
    }

    /// <summary>Shows the banner of the first interstitial network at the position.</summary>
    public void ShowBanner(BannerPosition position, BannerType type)
    {
        BannerPlace = position;
        if (IsBannerShowing) return;
        IsBannerShowing = true;
        string name = interstitialAdvertisers.Count > 0 ? NameOf(interstitialAdvertisers[0]) : "Unknown";
        Raise(OnBannerShow, name);
    }

    public void HideBanner() => IsBannerShowing = false;

    /// <summary>The facade of the current world, created on first use on a persistent host with the test network.</summary>
    public static Advertisements Instance => World.Current?.Service(static w => Create(w));

    private static Advertisements Create(World world)
    {
        var host = world.CreateObject(HostName);
        world.DontDestroyOnLoad(host);
        var ads = host.AddComponent<Advertisements>();
        var network = new AdNetworkAdapter(host.AddComponent<SimulatedAdNetwork>(), SupportedAdvertisers.Admob,
            () => ads.positionShowRewarded, () => ads.positionShowInterstitial);
        ads.interstitialAdvertisers.Add(network);
        ads.rewardedAdvertisers.Add(network);
        return ads;
    }

    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy()
    {
        World.ReleaseService(this);
    }

    public bool IsRewardVideoAvailable() => FirstReady(rewardedAdvertisers, SupportedAdTypes.Rewarded) != null;

    public bool IsInterstitialAvailable() => FirstReady(interstitialAdvertisers, SupportedAdTypes.Interstitial) != null;

    /// <summary>
    /// Shows a rewarded video. complete(true) comes only when the reward is earned, or at once when no rewarded
    /// network is configured; with no video ready, or a video closed early, nothing is reported.
    /// </summary>
    public void ShowRewardedVideo(string position, Action<bool> complete)
    {
        if (debugMode || rewardedAdvertisers.Count == 0)
        {
            Call(complete, true);
            return;
        }
        var network = FirstReady(rewardedAdvertisers, SupportedAdTypes.Rewarded);
        if (network == null)
        {
            World.Log.Info("No rewarded video ready for " + position);
            return;
        }
        string name = NameOf(network);
        World.Log.Debug("Rewarded video loaded from " + name);
        positionShowRewarded = position;
        Raise(OnRewardedShow, name, position);
        Raise(OnAdShow, SupportedAdTypes.Rewarded);
        IsFullScreenShowing = true;
        network.ShowRewardVideo(earned =>
        {
            IsFullScreenShowing = false;
            FullScreenClosedFrame = Time.FrameCount;
            if (earned) Raise(OnUserEarnRewarded, name, position);
            Raise(OnRewardedClosed, name);
            Raise(OnAdHide, SupportedAdTypes.Rewarded);
            if (earned) Call(complete, true);
        });
    }

    /// <summary>Same as the first form; the callback also gets the network's name ("Unknown" when nothing was shown).</summary>
    public void ShowRewardedVideo(string position, Action<bool, string> complete)
    {
        string name = rewardedAdvertisers.Count == 0 || debugMode ? "Unknown" : NameOf(FirstReady(rewardedAdvertisers, SupportedAdTypes.Rewarded));
        ShowRewardedVideo(position, complete == null ? null : ok => complete(ok, name));
    }

    /// <summary>Shows an interstitial when one is ready; closed is always called, at once when none is shown.</summary>
    public void ShowInterstitial(string position, Action closed)
    {
        var network = debugMode ? null : FirstReady(interstitialAdvertisers, SupportedAdTypes.Interstitial);
        if (network == null)
        {
            Call(closed);
            return;
        }
        string name = NameOf(network);
        World.Log.Debug("Interstitial loaded from " + name);
        positionShowInterstitial = position;
        Raise(OnInterstitialShow, name, position);
        Raise(OnAdShow, SupportedAdTypes.Interstitial);
        IsFullScreenShowing = true;
        network.ShowInterstitial(() =>
        {
            IsFullScreenShowing = false;
            FullScreenClosedFrame = Time.FrameCount;
            Raise(OnInterstitialClosed, name);
            Raise(OnAdHide, SupportedAdTypes.Interstitial);
            Call(closed);
        });
    }

    public void ShowInterstitial(string position, Action<string> closed)
    {
        var network = debugMode ? null : FirstReady(interstitialAdvertisers, SupportedAdTypes.Interstitial);
        string name = network == null ? "Unknown" : NameOf(network);
        ShowInterstitial(position, closed == null ? null : () => closed(name));
    }

    private static ICustomAds FirstReady(List<ICustomAds> list, SupportedAdTypes type)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var n = list[i];
            if (n == null || n is Component c && c.IsDestroyed || n is AdNetworkAdapter { IsGone: true }) continue;
            bool ready = type == SupportedAdTypes.Rewarded ? n.IsRewardVideoAvailable() : n.IsInterstitialAvailable();
            if (ready) return n;
        }
        return null;
    }

    private static string NameOf(ICustomAds network) => network is AdNetworkAdapter a ? a.Advertiser.ToString() : network?.GetType().Name ?? "Unknown";

    // A failing listener must not stop the ad flow (the game waits on these callbacks).
    private void Call(Action<bool> callback, bool value)
    {
        if (callback == null) return;
        try { callback(value); }
        catch (Exception e) { World.Log.Error($"Ad completion callback failed: {e}"); }
    }

    private void Call(Action callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { World.Log.Error($"Ad closed callback failed: {e}"); }
    }

    private void Raise(Action<string, string> e, string network, string position)
    {
        try { e?.Invoke(network, position); }
        catch (Exception ex) { World.Log.Error($"Ad event listener failed: {ex}"); }
    }

    private void Raise(Action<string> e, string network)
    {
        try { e?.Invoke(network); }
        catch (Exception ex) { World.Log.Error($"Ad event listener failed: {ex}"); }
    }

    private void Raise(Action<SupportedAdTypes> e, SupportedAdTypes type)
    {
        try { e?.Invoke(type); }
        catch (Exception ex) { World.Log.Error($"Ad event listener failed: {ex}"); }
    }
}
