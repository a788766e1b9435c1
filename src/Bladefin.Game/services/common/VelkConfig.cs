using Bladefin.Engine;

namespace VelkPlugins;

/// <summary>
/// Settings of the background connectivity monitor: first from the common settings, then from their remote keys.
/// They live with the current world.
/// </summary>
public static class VelkConfig
{
    private sealed class Values
    {
        public float MinIntervalCheckInternetConnection = 5f;
        public string[] DomainsCheckInternet = Array.Empty<string>();
        public bool EnableNetworkReachable, EnableInternetConnection;
        public int IntervalCheckInternetConnection;
    }

    private static Values Current => World.Current?.Singleton(static () => new Values()) ?? s_orphan;
    private static readonly Values s_orphan = new();

    /// <summary>Shortest time between web probes, seconds.</summary>
    public static float MinIntervalCheckInternetConnection { get => Current.MinIntervalCheckInternetConnection; set => Current.MinIntervalCheckInternetConnection = value; }
    /// <summary>The web addresses probed.</summary>
    public static string[] DomainsCheckInternet { get => Current.DomainsCheckInternet; set => Current.DomainsCheckInternet = value ?? Array.Empty<string>(); }
    /// <summary>Run the monitor at all.</summary>
    public static bool EnableNetworkReachable { get => Current.EnableNetworkReachable; set => Current.EnableNetworkReachable = value; }
    /// <summary>Add web probes to the reachability check.</summary>
    public static bool EnableInternetConnection { get => Current.EnableInternetConnection; set => Current.EnableInternetConnection = value; }
    /// <summary>Seconds between web probes while the connection works.</summary>
    public static int IntervalCheckInternetConnection { get => Current.IntervalCheckInternetConnection; set => Current.IntervalCheckInternetConnection = value; }
}
