namespace Velk.Common;

/// <summary>The common settings of the plugin family ("Settings/CommonSettingsData").</summary>
public sealed class CommonSettings
{
    public const string ResourcePath = "Settings/CommonSettingsData";
    public const string MissingMessage = "Not Found Common Setting. Go to VelkPlugins > Setting!";

    public bool EnableProductBuild;
    public bool DisableAllDebugMode, DisableAllDebugLog, DisableInGameDebug;
    public string PolicyLink = "";
    public string PackageNameIOS = "";
    public string CustomNameBuild = "";
    public string CustomPathBuild = "";
    public bool EnableCheckNetworkReachability, EnableCheckInternetConnection;
    /// <summary>Seconds between web probes of the background connectivity monitor.</summary>
    public int IntervalCheckConnection;
}
