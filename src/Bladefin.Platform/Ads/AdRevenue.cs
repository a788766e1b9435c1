namespace Bladefin.Platform.Ads;

/// <summary>One paid impression as the SDK reports it: the value in millionths of the currency unit.</summary>
public sealed class AdRevenue
{
    public AdFormat Format;
    public string UnitId = "";
    public long Micros;
    public string Currency = "USD";
    public string Precision = "";
    public string NetworkName = "";
    public string Placement = "";
}
