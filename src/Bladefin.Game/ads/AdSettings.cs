/*
 * Carries the ad layer's tunable values as plain public fields, with initial values for those that
 * need one, and looks up the entries of one advertiser. The two lookups scan separate lists and
 * answer a missing entry differently: one with null, the other with an empty list.
 */
namespace VelkMobileAds;

/// <summary>The ad layer's authored settings ("Settings/AdSettingsData"): networks, mediation, pacing and retry values.</summary>
public sealed class AdSettings
{
    public const string ResourcePath = "Settings/AdSettingsData";

    public List<MediationSettings> mediationSettings = new();
    public List<AdvertiserSettings> advertiserSettings = new();
    public bool debugMode, debugLog;
    public SupportedMediation bannerMediation, interstitialMediation, rewardedMediation, appOpenMediation, nativeMediation;

    public float IntervalAppOpenFromStart = 5, IntervalBetweenAppOpen = 5, IntervalBetweenAppOpenInterstitial = 5, IntervalBetweenAppOpenRewarded = 5;
    public float IntervalInterstitialFromStart = 5, IntervalBetweenInterstitial = 5, IntervalBetweenInterstitialRewarded = 5, IntervalBetweenInterstitialAppOpen = 5;
    public float IntervalReloadNativeAd = 15;
    public int MaxRetryLoadAd = 10;
    public float WaitWaterfallLoadAd = 0.5f, WaitAdditionRetryLoadAd;
    public bool disableResetWaterfallWhenLoadSuccess;
    public bool enableLoadingShow;
    public float timeLoadingShow;
    public bool enableShowAppOpenAtLoading, enableShowAppOpenFirstOpen;
    public float timeWaitShowAppOpen;
    public bool disableAutoShowAppOpenWhenAppPause;
    /// <summary>Desktop: seconds out of focus (or minimised) after which coming back counts as a resume.</summary>
    public float resumeAfterSeconds = 30;

    /// <summary>
    /// The first match wins, so a second entry for the same advertiser is ignored; the result is
    /// null when there is none.
    /// </summary>
    public MediationSettings GetAdvertiserSettings(SupportedAdvertisers advertiser) => mediationSettings.Find(m => m.advertiser == advertiser);

    /// <summary>
    /// A missing advertiser and an entry with a null list both give a new empty list, so callers
    /// can loop without a null check. Otherwise the stored list itself is returned, and changing it
    /// changes the settings.
    /// </summary>
    public List<PlatformSettings> GetPlaftormSettings(SupportedAdvertisers advertiser) =>
        advertiserSettings.Find(a => a.advertiser == advertiser)?.platformSettings ?? new List<PlatformSettings>();
}
