using Bladefin.Platform.Ads;

namespace VelkMobileAds;

/// <summary>Whether a network is used, its platform entries and how its desktop stand-in SDK behaves.</summary>
public sealed class AdvertiserSettings
{
    public SupportedAdvertisers advertiser;
    public bool useSDK;
    public List<PlatformSettings> platformSettings = new();
    /// <summary>The simulated SDK of the desktop build.</summary>
    public SimulatedAdSdkSettings simulation = new();
}
