/*
 * Checks events and user properties against AnalyticsLimits and queues those that pass as JSON
 * lines. Both logging methods check the name, cut down the values, then give JsonLinesFile a
 * callback that writes the fields. Lines wait in memory until Flush runs or the queue reaches its
 * capacity, so call Flush before exit to write out the rest.
 */
namespace Bladefin.Platform.Analytics;

/// <summary>
/// The desktop analytics service: every accepted event and user property becomes one line of
/// analytics.jsonl in the data folder, checked against the limits the real service enforces.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file;
    private readonly Action<string> _warn;

    /// <summary>
    /// The file raises a capacity below 1 to 1, which writes each line at once; a null clock means
    /// UTC now.
    /// </summary>
    public JsonLinesAnalyticsService(string dataFolder, Func<DateTime> clock, Action<string> warn, int capacity = JsonLinesFile.DefaultCapacity)
    {
        _warn = warn;
        _file = new JsonLinesFile(dataFolder, FileName, warn, capacity, clock);
    }

    public string FilePath => _file.FilePath;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        try
        {
            // A refused name drops the whole event: "level-up" fails on its hyphen, "ga_start" on
            // its reserved prefix.
            string why = AnalyticsLimits.CheckName(name, AnalyticsLimits.MaxEventNameLength);
            if (why != null)
            {
                _warn?.Invoke($"Analytics event '{name}' dropped: {why}");
                return;
            }
            // Fit returns a new list even for null parameters, so "params" is then written as an
            // empty object.
            var fitted = AnalyticsLimits.Fit(name, parameters, _warn);
            _file.Record(w =>
            {
                w.WriteString("event", name);
                w.WriteStartObject("params");
                foreach (var p in fitted) JsonLinesFile.WriteValue(w, p.Key, p.Value);
                w.WriteEndObject();
            });
        }
        catch (Exception e)
        {
            _warn?.Invoke($"Analytics event '{name}' not sent: {e.Message}");
        }
    }

    public void SetUserProperty(string name, string value)
    {
        try
        {
            string why = AnalyticsLimits.CheckName(name, AnalyticsLimits.MaxUserPropertyNameLength);
            if (why != null)
            {
                _warn?.Invoke($"User property '{name}' dropped: {why}");
                return;
            }
            // Null becomes empty text before its length is read; a 40-character value then keeps
            // its first 36.
            value ??= "";
            if (value.Length > AnalyticsLimits.MaxUserPropertyValueLength)
            {
                _warn?.Invoke($"User property '{name}': value cut to {AnalyticsLimits.MaxUserPropertyValueLength} characters");
                value = value[..AnalyticsLimits.MaxUserPropertyValueLength];
            }
            _file.Record(w =>
            {
                w.WriteString("user_property", name);
                w.WriteString("value", value);
            });
        }
        catch (Exception e)
        {
            _warn?.Invoke($"User property '{name}' not set: {e.Message}");
        }
    }

    public void Flush() => _file.Flush();
}
