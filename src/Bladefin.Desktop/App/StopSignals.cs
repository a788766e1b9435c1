using System.Runtime.InteropServices;

namespace Bladefin.Desktop.App;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to end the run the way closing the window does: the loop
/// stops at the end of its frame, the game saves and the report is flushed. A second signal is left to its
/// default action, so a run that does not stop can still be ended at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    /// <summary>The number of the first stop signal received (1 SIGHUP, 2 SIGINT, 15 SIGTERM); 0 while none was.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>Starts listening; signals the platform cannot deliver are skipped.</summary>
    public static StopSignals Listen()
    {
        var s = new StopSignals();
        s.Register(PosixSignal.SIGTERM, 15);
        s.Register(PosixSignal.SIGINT, 2);
        s.Register(PosixSignal.SIGHUP, 1);
        return s;
    }

    private void Register(PosixSignal signal, int number)
    {
        try { _registrations.Add(PosixSignalRegistration.Create(signal, ctx => OnSignal(ctx, number))); }
        catch (PlatformNotSupportedException) { }
    }

    private void OnSignal(PosixSignalContext context, int number)
    {
        // Runs on a thread of its own: only note it; the frame loop acts on it.
        if (Interlocked.CompareExchange(ref _received, number, 0) == 0) context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
