using Bladefin.Engine;

namespace Velk.MOD;

/// <summary>
/// Whether the services wait, on the main thread, for each platform answer they ask for. A headless run does: its
/// frames take no real time, so an answer would land on a different frame each run and the report would differ;
/// waiting lands every answer on the frame after the question, the same in every run. A window never waits.
/// </summary>
public static class ServiceTiming
{
    /// <summary>Longest wait for an answer that needs no network (defaults installed, values activated, a local check).</summary>
    public static readonly TimeSpan QuickAnswer = TimeSpan.FromSeconds(5);

    private sealed class Holder { public bool Wait; }

    public static void WaitForAnswers(World world, bool wait)
    {
        if (world != null) world.Service(static _ => new Holder()).Wait = wait;
    }

    public static bool WaitsForAnswers(World world) => world?.Service<Holder>()?.Wait ?? false;

    /// <summary>When the world waits, blocks until the posted continuation has been queued, at most for the bound.</summary>
    public static void Settle(World world, Task posted, TimeSpan bound)
    {
        if (posted == null || !WaitsForAnswers(world)) return;
        try { posted.Wait(bound); }
        catch (AggregateException) { }
    }
}
