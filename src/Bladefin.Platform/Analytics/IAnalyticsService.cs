namespace Bladefin.Platform.Analytics;

/// <summary>What the game needs of an analytics service: events with typed parameters and user properties.</summary>
public interface IAnalyticsService
{
    /// <summary>One event; parameter values are text, 64-bit integers or doubles. Never throws.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    /// <summary>Sets a property of the user. Never throws.</summary>
    void SetUserProperty(string name, string value);

    /// <summary>Writes out what is queued (on quit and when the app loses focus).</summary>
    void Flush();
}
