/*
 * Carries one native ad from the SDK's content to NativeAdPanel.Init, with null strings made empty
 * on the way.
 */
namespace VelkMobileAds;

/// <summary>A native ad's assets as the views take them; images are sprite names.</summary>
public sealed class NativeAdData
{
    public string IconTexture = "";
    public string IconAdChoicesTexture = "";
    /// <summary>
    /// From adds one sprite at most; when empty, the panel keeps its current picture.
    /// </summary>
    public List<string> ImageTextures = new();
    public string HeadlineText = "";
    public string BodyText = "";
    public string CallToActionText = "";
    public string AdvertiserText = "";
    /// <summary>
    /// The panel shows the Apple badge only for "APPSTORE" or "APPS TORE", otherwise the Google
    /// one, even when empty.
    /// </summary>
    public string Store = "";
    public double StarRating;

    /// <summary>
    /// Null content gives null, on which the panel's Init returns without changing anything.
    /// </summary>
    public static NativeAdData From(Bladefin.Platform.Ads.NativeAdContent c) => c == null ? null : new NativeAdData
    {
        IconTexture = c.IconSprite ?? "",
        IconAdChoicesTexture = c.AdChoicesSprite ?? "",
        ImageTextures = string.IsNullOrEmpty(c.ImageSprite) ? new List<string>() : new List<string> { c.ImageSprite },
        HeadlineText = c.Headline ?? "",
        BodyText = c.Body ?? "",
        CallToActionText = c.CallToAction ?? "",
        AdvertiserText = c.Advertiser ?? "",
        Store = c.Store ?? "",
        StarRating = c.StarRating,
    };
}
