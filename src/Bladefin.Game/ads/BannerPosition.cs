namespace VelkMobileAds;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition
{
    BOTTOM = 0,
    TOP = 1,
}
