/*
 * Holds the exact texts under which VelkRemoteConfig installs its defaults and later reads the
 * fetched values, plus a lookup set of the same texts. VelkRemoteConfig asks IsFixed before it
 * accepts a custom key, both for keys registered at run time and for those from the module
 * settings. The set is filled by hand from the constants, so a constant added here must be added
 * there too; otherwise a custom key could take its name and both would share one entry in the
 * backend.
 */
namespace Velk.MOD;

/// <summary>The fixed remote keys of the services module; custom keys must differ from all of them.</summary>
public static class REMOTE_CONFIG_KEY
{
    public const string VersionForceUpdate = "version_force_update";
    public const string FirstLevelShowRate = "first_level_show_rate";
    /// <summary>
    /// The remote text says "frequency" where the constant says "between", so look for this key on
    /// the server by its text, not by the constant's name.
    /// </summary>
    public const string NumberLevelBetweenShowRate = "frequency_level_show_rate";
    public const string EnableGDPR = "enable_gdpr";
    public const string EnableUMP = "enable_ump";
    public const string EnableTutorial = "enable_tutorial";
    public const string IntervalAppOpenFromStart = "interval_appopen_from_start";
    public const string IntervalBetweenAppOpen = "interval_between_appopen";
    public const string IntervalBetweenAppOpenInterstitial = "interval_between_appopen_interstitial";
    public const string IntervalBetweenAppOpenRewarded = "interval_between_appopen_rewarded";
    public const string IntervalInterstitialFromStart = "interval_interstitial_from_start";
    public const string IntervalBetweenInterstitial = "interval_between_interstitial";
    public const string IntervalBetweenInterstitialRewarded = "interval_between_interstitial_rewarded";
    public const string IntervalBetweenInterstitialAppOpen = "interval_between_interstitial_appopen";
    public const string IntervalReloadNativeAd = "interval_reload_native_ad";
    public const string MaxRetryLoadAd = "max_retry_load_ad";
    public const string WaitAdditionRetryLoadAd = "wait_addition_retry_load_ad";
    public const string WaitWaterfallLoadAd = "wait_waterfall_load_ad";
    public const string DisableResetWaterfallWhenLoadSuccess = "disable_reset_waterfall_when_load_success";
    public const string EnableShowLoadingAds = "enable_show_loading_ads";
    /// <summary>
    /// The value is in whole milliseconds and becomes seconds when read: "1500" ends as 1.5 in the
    /// field of the same name.
    /// </summary>
    public const string TimeShowLoadingAds = "time_show_loading_ads";
    public const string EnableShowAppOpenWhenLoading = "enable_show_appopen_when_loading";
    public const string EnableShowAppOpenFirstOpen = "enable_show_appopen_first_open";
    public const string TimeWaitShowAppOpenWhenLoading = "time_wait_show_appopen_when_loading";
    /// <summary>
    /// The value is the JSON text of a whole ad-unit set, parsed by RemoteText.ParseAdKey, not a
    /// single id.
    /// </summary>
    public const string AdmobKey = "admob_key";
    public const string ApplovinKey = "applovin_key";
    public const string IronSourceKey = "ironsource_key";
    public const string AdOrderJson = "ads_order";
    public const string EnableNetworkReachable = "enable_network_reachable";
    public const string EnableInternetConnection = "enable_internet_connection";
    public const string IntervalCheckInternetConnection = "interval_check_internet_connection";
    /// <summary>Named but never fetched.</summary>
    public const string LevelOrder = "level_order";

    /// <summary>
    /// Ordinal comparison makes case count: "enable_gdpr" is refused as a custom key, while
    /// "Enable_GDPR" is a different key and passes.
    /// </summary>
    private static readonly HashSet<string> s_fixed = new(StringComparer.Ordinal)
    {
        VersionForceUpdate, FirstLevelShowRate, NumberLevelBetweenShowRate, EnableGDPR, EnableUMP, EnableTutorial,
        IntervalAppOpenFromStart, IntervalBetweenAppOpen, IntervalBetweenAppOpenInterstitial, IntervalBetweenAppOpenRewarded,
        IntervalInterstitialFromStart, IntervalBetweenInterstitial, IntervalBetweenInterstitialRewarded,
        IntervalBetweenInterstitialAppOpen, IntervalReloadNativeAd, MaxRetryLoadAd, WaitAdditionRetryLoadAd,
        WaitWaterfallLoadAd, DisableResetWaterfallWhenLoadSuccess, EnableShowLoadingAds, TimeShowLoadingAds,
        EnableShowAppOpenWhenLoading, EnableShowAppOpenFirstOpen, TimeWaitShowAppOpenWhenLoading, AdmobKey,
        ApplovinKey, IronSourceKey, AdOrderJson, EnableNetworkReachable, EnableInternetConnection,
        IntervalCheckInternetConnection, LevelOrder,
    };

    /// <summary>True for a key of this table (compared exactly), which a custom key may not take.</summary>
    public static bool IsFixed(string key) => key != null && s_fixed.Contains(key);
}
