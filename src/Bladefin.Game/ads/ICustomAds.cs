namespace VelkMobileAds;

/// <summary>One ad network as the facade drives it (a network without banners or app-open ads keeps the defaults). Adapters report back through the facade's Handle* operations.</summary>
public interface ICustomAds
{
    void InitializeAds(UserConsent consent, UserConsent ccpaConsent, List<PlatformSettings> platformSettings) { }
    bool IsAppOpenAvailable() => false;
    void ShowAppOpenAd() { }
    bool IsRewardVideoAvailable();
    /// <summary>Shows a rewarded video; the callback says whether the reward was earned.</summary>
    void ShowRewardVideo(Action<bool> completeMethod);
    bool IsInterstitialAvailable();
    /// <summary>Shows an interstitial; the callback runs when it closes.</summary>
    void ShowInterstitial(Action interstitialClosed);
    bool IsBannerAvailable() => false;
    void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType> displayResult) => displayResult?.Invoke(false, position, bannerType);
    void HideBanner() { }
    bool BannerAlreadyUsed() => false;
    void ResetBannerUsage() { }
    void UpdateConsent(UserConsent consent, UserConsent ccpaConsent) { }
    /// <summary>The per-frame step on the main thread: due reloads.</summary>
    void Tick(double now) { }
    /// <summary>The app is back in focus: types whose retries ran out load again.</summary>
    void FocusRegained() { }
}
