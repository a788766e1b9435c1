using Bladefin.Engine;

namespace Bladefin.Desktop.App;

/// <summary>Writes log lines at or above a level to a text writer, tags stripped.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _writer;
    private readonly LogLevel _minimum;

    public ConsoleLogSink(TextWriter writer, LogLevel minimum) { _writer = writer; _minimum = minimum; }

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        _writer.WriteLine($"[{level}] {RichText.Strip(message)}");
    }
}
