namespace Bladefin.Platform.Ads;

/// <summary>The ad formats a network serves; the numbers match the game's ad types.</summary>
public enum AdFormat
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
}
