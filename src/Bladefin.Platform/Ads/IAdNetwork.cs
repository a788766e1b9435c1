namespace Bladefin.Platform.Ads;

/// <summary>What the game's ad adapters need of an ad network's full-screen ads.</summary>
public interface IAdNetwork
{
    bool IsRewardedReady();
    bool IsInterstitialReady();
    /// <summary>Shows a rewarded video for the placement; closed(true) only when the reward was earned. Nothing is reported when none is ready.</summary>
    void ShowRewarded(string placement, Action<bool> closed);
    /// <summary>Shows an interstitial for the placement; closed always runs, at once when none is ready.</summary>
    void ShowInterstitial(string placement, Action closed);
}
