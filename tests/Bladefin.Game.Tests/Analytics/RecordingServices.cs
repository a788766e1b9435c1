/*
 * Test doubles that store calls in public lists, in call order, for assertions to read. They apply
 * no name rules or limits, so a test sees just what the caller sent.
 */
using Bladefin.Platform.Analytics;

namespace Bladefin.Game.Tests.Analytics;

/// <summary>Analytics and attribution services that keep what reaches them.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<(string Name, List<KeyValuePair<string, object>> Parameters)> Events = new();
    public readonly List<(string Name, string Value)> Properties = new();
    public int Flushes;
    /// <summary>
    /// ToList takes a copy, so a list the caller reuses later cannot change the record. It throws
    /// on null, so callers must pass an empty list when there are no parameters.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Events.Add((name, parameters.ToList()));
    public void SetUserProperty(string name, string value) => Properties.Add((name, value));
    public void Flush() => Flushes++;
    public IEnumerable<string> Names => Events.Select(e => e.Name);
}

internal sealed class RecordingAttribution : IAttributionService
{
    public readonly List<(string Name, string Token, List<KeyValuePair<string, string>> Partner)> Events = new();
    public readonly List<AdRevenueRecord> Revenue = new();
    public void TrackEvent(string eventName, string eventToken, IReadOnlyList<KeyValuePair<string, string>> partnerParameters)
        => Events.Add((eventName, eventToken, partnerParameters.ToList()));
    public void TrackAdRevenue(AdRevenueRecord record) => Revenue.Add(record);
    /// <summary>
    /// Does nothing, so only flushes of the analytics service can be counted.
    /// </summary>
    public void Flush() { }
}
