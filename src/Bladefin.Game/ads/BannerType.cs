namespace VelkMobileAds;

/// <summary>Banner kinds a network may serve.</summary>
public enum BannerType
{
    Banner = 0,
    Adaptive = 1,
    SmartBanner = 2,
}
