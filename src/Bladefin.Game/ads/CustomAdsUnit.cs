namespace VelkMobileAds;

/// <summary>Ad-unit ids the game hands in for one network; each non-empty id wins over the remote and authored ones.</summary>
public sealed class CustomAdsUnit
{
    public string BannerId = "", InterstitialId = "", InterstitialId2 = "", InterstitialId3 = "";
    public string RewardVideoId = "", RewardVideoId2 = "", RewardVideoId3 = "", AppOpenId = "", AppOpenId2 = "", AppOpenId3 = "";
}
