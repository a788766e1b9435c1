namespace VelkMobileAds;

/// <summary>A mediation order handed in as JSON (remote value or <c>SetAdOrder</c>): mediation kinds and per-network settings.</summary>
public sealed class AdOrder
{
    public int bannerMediation, interstitialMediation, rewardedMediation, appOpenMediation, nativeMediation, mrecMediation;
    public List<MediationSettings> advertisers;
}
