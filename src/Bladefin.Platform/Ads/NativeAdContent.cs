namespace Bladefin.Platform.Ads;

/// <summary>What a native ad carries: texts, a rating, the store, and the names of its icon and picture sprites.</summary>
public sealed record NativeAdContent(string Headline, string Body, string CallToAction, string Advertiser, double StarRating,
    string Store, string IconSprite, string ImageSprite, string AdChoicesSprite);
