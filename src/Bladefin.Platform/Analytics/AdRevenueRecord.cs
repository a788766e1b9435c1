namespace Bladefin.Platform.Analytics;

/// <summary>One paid ad impression as the attribution service takes it.</summary>
public sealed class AdRevenueRecord
{
    /// <summary>Name of the mediation source the revenue is credited to.</summary>
    public string Source = "";
    public double Revenue;
    public string Currency = "";
    public string Network = "";
    public string AdUnit = "";
    public readonly List<KeyValuePair<string, string>> PartnerParameters = new();
}
