using Bladefin.Engine;
using Bladefin.Platform;

namespace VelkPlugins;

/// <summary>The world's one answer to "is there a network": the system's, or a fixed one for offline runs and tests.</summary>
public static class Reachability
{
    public const string OfflineVariable = "BLADEFIN_OFFLINE";
    /// <summary>Names a file: while it exists the game sees no network (touch it and remove it in a running game).</summary>
    public const string OfflineFileVariable = "BLADEFIN_OFFLINE_FILE";

    private sealed class Holder { public IReachability Value; }

    /// <summary>The reachability of the world, the system's unless one was installed.</summary>
    public static IReachability Of(World world)
    {
        var holder = world?.Service(static _ => new Holder());
        if (holder == null) return new FixedReachability(true);
        if (holder.Value != null) return holder.Value;
        IReachability system = new SystemReachability();
        var file = Environment.GetEnvironmentVariable(OfflineFileVariable);
        return holder.Value = string.IsNullOrWhiteSpace(file) ? system : new SwitchFileReachability(file, system);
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
