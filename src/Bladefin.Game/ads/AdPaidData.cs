namespace VelkMobileAds;

/// <summary>
/// What a network reports for one paid impression. <see cref="Value"/> is in currency units and
/// <see cref="MicroValue"/> in millionths of a unit; <see cref="DefaultValue"/> is the network's own figure.
/// </summary>
public sealed class AdPaidData
{
    public double DefaultValue;
    public double Value;
    public double MicroValue;
    public string CurrencyCode = "";
    public string Precision = "";
    public string AdUnit = "";
    public string Mediation = "";
}
