using Bladefin.Engine;

namespace Puzzle;

/// <summary>Where failures caught inside a continuing contact go: the crash-reporting service once it exists, the log always.</summary>
public static class CrashReport
{
    private sealed class Listeners { public Action<Exception> Sink; }

    /// <summary>Receives the current world's caught failures (the services module sets it); none means log only.</summary>
    public static Action<Exception> Sink
    {
        get => World.Current?.Service<Listeners>()?.Sink;
        set { if (World.Current != null) World.Current.Service(static _ => new Listeners()).Sink = value; }
    }

    public static void Record(World world, Exception e)
    {
        world?.Log.Error($"Caught in blade contact: {e.Message}");
        try { world?.Service<Listeners>()?.Sink?.Invoke(e); }
        catch (Exception inner) { world?.Log.Error($"Crash report failed: {inner.Message}"); }
    }
}
