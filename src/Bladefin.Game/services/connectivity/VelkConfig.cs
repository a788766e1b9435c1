using Bladefin.Engine;

namespace VelkPlugins;

/// <summary>
/// Switches of the background connection monitor, copied from the common settings at start and then from
/// their remote keys. One set per world.
/// </summary>
public sealed class VelkConfig
{
    public float MinIntervalCheckInternetConnection = 5f;
    public string[] DomainsCheckInternet = Array.Empty<string>();
    /// <summary>Run the monitor at all (remote key "enable_network_reachable").</summary>
    public bool EnableNetworkReachable;
    /// <summary>Add web probes to the reachability check (remote key "enable_internet_connection").</summary>
    public bool EnableInternetConnection;
    /// <summary>Seconds between web probes while the connection works (remote key "interval_check_internet_connection").</summary>
    public int IntervalCheckInternetConnection;

    /// <summary>The switches of the current world.</summary>
    public static VelkConfig Current => World.Current?.Service(static _ => new VelkConfig()) ?? new VelkConfig();
}
