namespace Bladefin.Platform.Analytics;

/// <summary>An analytics service that keeps nothing, for runs without a data folder.</summary>
public sealed class NullAnalyticsService : IAnalyticsService
{
    public static readonly NullAnalyticsService Instance = new();
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) { }
    public void SetUserProperty(string name, string value) { }
    public void Flush() { }
}

/// <summary>An attribution service that keeps nothing, for runs without a data folder.</summary>
public sealed class NullAttributionService : IAttributionService
{
    public static readonly NullAttributionService Instance = new();
    public void TrackEvent(string eventName, string eventToken, IReadOnlyList<KeyValuePair<string, string>> partnerParameters) { }
    public void TrackAdRevenue(AdRevenueRecord record) { }
    public void Flush() { }
}
