namespace Bladefin.Platform.Ads;

/// <summary>The full-screen ad formats a network shows.</summary>
public enum AdFormat
{
    None = 0,
    Interstitial = 2,
    Rewarded = 3,
}
