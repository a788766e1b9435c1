namespace Bladefin.Engine;

/// <summary>The world's log: lines go to every sink at or above the minimum level. Messages are kept as written.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink) { if (sink != null && !_sinks.Contains(sink)) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(level, message); }
            catch { /* a failing sink must not take the frame down */ }
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Removes &lt;color=...&gt;, &lt;/color&gt;, &lt;b&gt; and &lt;/b&gt; tags, for plain-text sinks.</summary>
    public static string StripTags(string message) => RichText.Strip(message);
}
