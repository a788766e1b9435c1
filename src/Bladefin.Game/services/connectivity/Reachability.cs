using Bladefin.Engine;
using Bladefin.Platform;

namespace VelkPlugins;

/// <summary>The world's one answer to "is there a network": the system's, or a fixed one for offline runs and tests.</summary>
public static class Reachability
{
    public const string OfflineVariable = "BLADEFIN_OFFLINE";

    private sealed class Holder { public IReachability Value; }

    /// <summary>The reachability of the world, the system's unless one was installed.</summary>
    public static IReachability Of(World world)
    {
        var holder = world?.Service(static _ => new Holder());
        if (holder == null) return new FixedReachability(true);
        return holder.Value ??= new SystemReachability();
    }

    public static void Install(World world, IReachability reachability)
    {
        if (world == null) return;
        world.Service(static _ => new Holder()).Value = reachability;
    }

    /// <summary>Whether the environment asks for an offline run ("1", "true" or "yes").</summary>
    public static bool OfflineRequested(Func<string, string> environment = null)
    {
        var value = (environment ?? Environment.GetEnvironmentVariable)(OfflineVariable)?.Trim();
        return value is "1" || string.Equals(value, "true", StringComparison.OrdinalIgnoreCase) || string.Equals(value, "yes", StringComparison.OrdinalIgnoreCase);
    }
}
