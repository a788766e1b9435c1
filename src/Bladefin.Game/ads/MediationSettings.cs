namespace VelkMobileAds;

/// <summary>One network's order and weight per ad type.</summary>
public sealed class MediationSettings
{
    public SupportedAdvertisers advertiser;
    public string advertiserName = "";
    public AdTypeSettings bannerSettings = new(), interstitialSettings = new(), rewardedSettings = new(), appOpenSettings = new(), nativeSettings = new(), mrecSettings = new();

    /// <summary>The settings of an ad type; none for a type without a column.</summary>
    public AdTypeSettings For(SupportedAdTypes type) => type switch
    {
        SupportedAdTypes.Banner => bannerSettings,
        SupportedAdTypes.Interstitial => interstitialSettings,
        SupportedAdTypes.Rewarded => rewardedSettings,
        SupportedAdTypes.AppOpen => appOpenSettings,
        SupportedAdTypes.Native => nativeSettings,
        SupportedAdTypes.MREC => mrecSettings,
        _ => null,
    };
}
