namespace VelkMobileAds;

/// <summary>Pacing values the game may hand in before start-up; each value above 0 wins over the authored one, and the remote values are then not read.</summary>
public sealed class RemoteConfigAdsTimer
{
    public float IntervalAppOpenFromStart, IntervalBetweenAppOpen, IntervalBetweenAppOpenInterstitial, IntervalBetweenAppOpenRewarded;
    public float IntervalInterstitialFromStart, IntervalBetweenInterstitial, IntervalBetweenInterstitialRewarded, IntervalBetweenInterstitialAppOpen;
    public bool EnableShowLoadingAds;
    public float TimeShowLoadingAds;
    public bool EnableShowAppOpenWhenLoading, EnableShowAppOpenFirstOpen;
    public float TimeWaitShowAppOpenWhenLoading, IntervalReloadNativeAd;
}
