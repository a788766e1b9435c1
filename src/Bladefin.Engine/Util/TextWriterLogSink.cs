namespace Bladefin.Engine;

/// <summary>Writes plain lines (tags stripped) to a text writer such as the console.</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;
    public TextWriterLogSink(TextWriter writer) { _writer = writer; }
    public void Write(LogLevel level, string message) => _writer.WriteLine($"[{level}] {RichText.Strip(message)}");
}
