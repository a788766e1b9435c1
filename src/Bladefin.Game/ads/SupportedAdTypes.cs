namespace VelkMobileAds;

/// <summary>Kinds of ad the facade serves; stored and compared as integers.</summary>
public enum SupportedAdTypes
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
    Native = 5,
    MREC = 6,
}
