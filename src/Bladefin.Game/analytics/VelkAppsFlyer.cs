using Bladefin.Engine;

namespace Velk.MOD;

/// <summary>The second attribution wrapper: kept for its switches; every operation does nothing.</summary>
public sealed class VelkAppsFlyer : Component
{
    public bool EnableDebug, EnableAppsFlyer, EnableAppsFlyerPaidEvent, EnableAppsFlyerAllEvent;

    public void LogEvent(string name, string paramName, object value) { }
    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) { }
    public void LogRevenue(string network, string mediation, string adType, double value, string currencyCode) { }
}
