namespace VelkPlugins;

/// <summary>
/// Authored settings of the connection watches: the check page and its marker, the monitor's addresses and
/// time-outs, and whether the game insists on the internet at all (on the desktop it does not: an offline
/// player still plays, and is told once).
/// </summary>
public sealed class ConnectivitySettings
{
    public const string AssetPath = "Settings/ConnectivitySettings";

    /// <summary>When false the no-internet popup is a notice shown once per loss of connection, which OK dismisses.</summary>
    public bool internetRequired;
    /// <summary>When true only the system's reachability is asked; the check page is never fetched.</summary>
    public bool checkOnlyInternetReachability = Consts.ConfigGame.CheckOnlyInternetReachAbility;
    public string checkPage = "";
    public string checkMarker = "";
    /// <summary>Seconds between check-page probes of the watch.</summary>
    public float checkPageInterval = 60f;
    public float checkPageTimeout = 4f;
    /// <summary>Addresses the background monitor probes.</summary>
    public List<string> domainsCheckInternet = new();
    public float minIntervalCheckInternetConnection = 5f;
    /// <summary>Time-out of each monitor request; kept below the shortest pass interval so passes never overlap.</summary>
    public float monitorRequestTimeout = 4f;

    /// <summary>Brings values a designer could set badly back into a range that works.</summary>
    public void Repair(Action<string> warn)
    {
        domainsCheckInternet ??= new List<string>();
        checkPage ??= "";
        checkMarker ??= "";
        if (!(minIntervalCheckInternetConnection >= 1f && minIntervalCheckInternetConnection <= 3600f))
        {
            warn?.Invoke($"{AssetPath}: minIntervalCheckInternetConnection {minIntervalCheckInternetConnection} is outside 1..3600; 5 is used");
            minIntervalCheckInternetConnection = 5f;
        }
        if (!(checkPageInterval >= 1f && checkPageInterval <= 86400f))
        {
            warn?.Invoke($"{AssetPath}: checkPageInterval {checkPageInterval} is outside 1..86400; 60 is used");
            checkPageInterval = 60f;
        }
        if (!(checkPageTimeout > 0f && checkPageTimeout <= 30f)) checkPageTimeout = 4f;
        float most = minIntervalCheckInternetConnection * 0.8f;
        if (!(monitorRequestTimeout > 0f) || monitorRequestTimeout > most) monitorRequestTimeout = most;
    }
}
