using System.Globalization;
using Bladefin.Platform.Analytics;

namespace Bladefin.Game.Tests.App;

/// <summary>An analytics service that keeps every event as "name k=v k=v" (parameters in their order).</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<string> Events = new();

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var parts = new List<string> { name };
        if (parameters != null)
            foreach (var (k, v) in parameters) parts.Add(k + "=" + Convert.ToString(v, CultureInfo.InvariantCulture));
        Events.Add(string.Join(" ", parts));
    }

    public void SetUserProperty(string name, string value) => Events.Add("property " + name + "=" + value);

    public void Flush() { }
}
