namespace VelkMobileAds;

/// <summary>Banner kinds a network may serve.</summary>
public enum BannerType
{
    Banner = 0,
    SmartBanner = 1,
    Adaptive = 2,
}
