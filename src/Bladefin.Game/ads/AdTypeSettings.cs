namespace VelkMobileAds;

/// <summary>A network's place for one ad type: order (fixed-order mediation) and weight (weighted draw); 0 or less does not serve.</summary>
public sealed class AdTypeSettings
{
    public SupportedAdTypes adType;
    public int orderAndroid, orderiOS, orderWindows;
    public int weightAndroid, weightiOS, weightWindows;
    public int percentAndroid, percentiOS, percentWindows;
}
