namespace VelkMobileAds;

/// <summary>How the serving network of an ad type is chosen: the first ready in order, or a weighted draw.</summary>
public enum SupportedMediation
{
    OrderMediation = 0,
    PercentMediation = 1,
}
