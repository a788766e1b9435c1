namespace VelkMobileAds;

/// <summary>One network's application key and ad units on one platform.</summary>
public sealed class PlatformSettings
{
    /// <summary>0 Android, 1 iOS, 2 Windows; the desktop build reads the Android entry, as the phones' units are the ones configured.</summary>
    public int platform;
    public bool enabled = true;
    /// <summary>The SDK key: a secret, never logged in the clear.</summary>
    public AdvertiserId appId = new();
    public AdvertiserId idBanner = new(), idInterstitial = new(), idRewarded = new(), idAppOpen = new(), idNative = new(), idMrec = new();
    public bool hasBanner, hasInterstitial, hasRewarded, hasAppOpen, hasNative, hasMrec;
    public bool directedForChildren;
}
