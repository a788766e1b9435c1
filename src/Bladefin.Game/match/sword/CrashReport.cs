using Bladefin.Engine;

namespace Puzzle;

/// <summary>Where failures caught inside a continuing contact go: the crash-reporting service once it exists, the log always.</summary>
public static class CrashReport
{
    /// <summary>Receives caught failures (the services module sets it); none means log only.</summary>
    public static Action<Exception> Sink;

    public static void Record(World world, Exception e)
    {
        world?.Log.Error($"Caught in blade contact: {e.Message}");
        try { Sink?.Invoke(e); }
        catch (Exception inner) { world?.Log.Error($"Crash report failed: {inner.Message}"); }
    }
}
