namespace Bladefin.Engine;

/// <summary>Receives log lines; a sink may strip or render rich-text colour tags.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
