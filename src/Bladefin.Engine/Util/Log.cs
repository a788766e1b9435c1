namespace Bladefin.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Receives log lines; a sink may strip or render rich-text colour tags.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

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

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
    public bool Contains(LogLevel level, string part) => Lines.Exists(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));
}

/// <summary>Writes plain lines (tags stripped) to a text writer such as the console.</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;
    public TextWriterLogSink(TextWriter writer) { _writer = writer; }
    public void Write(LogLevel level, string message) => _writer.WriteLine($"[{level}] {RichText.Strip(message)}");
}
