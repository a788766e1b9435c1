namespace VelkMobileAds;

/// <summary>The full-screen part of an ad network adapter, as the facade drives it.</summary>
public interface ICustomAds
{
    bool IsRewardVideoAvailable();
    /// <summary>Shows a rewarded video; the callback gets true only when the reward was earned.</summary>
    void ShowRewardVideo(Action<bool> completeMethod);
    bool IsInterstitialAvailable();
    /// <summary>Shows an interstitial; the callback runs when it closes.</summary>
    void ShowInterstitial(Action interstitialClosed);
}
