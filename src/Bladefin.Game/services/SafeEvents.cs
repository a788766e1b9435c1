using Bladefin.Engine;

namespace Velk.MOD;

/// <summary>Raises a notification listener by listener, so one that throws is logged and the others still hear it.</summary>
internal static class SafeEvents
{
    public static void Raise(Action notification, Log log)
    {
        if (notification == null) return;
        foreach (Action listener in notification.GetInvocationList())
        {
            try { listener(); }
            catch (Exception e) { log.Error($"A fetch-done listener failed: {e}"); }
        }
    }
}
