/*
 * Appends lines in arrival order with their tags kept, so Contains matches the raw text,
 * case-sensitively, at exactly the level asked for.
 */
namespace Bladefin.Engine;

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
    public bool Contains(LogLevel level, string part) => Lines.Exists(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));
}
