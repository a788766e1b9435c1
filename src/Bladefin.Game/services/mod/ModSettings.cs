namespace Velk.MOD;

/// <summary>
/// The services module's authored settings ("Settings/ModSettingsData"). A new record has everything off: that is
/// what a run without the asset uses.
/// </summary>
public sealed class ModSettings
{
    public const string ResourcePath = "Settings/ModSettingsData";
    public const string MissingMessage = "Not Found Mod Setting. Go to VelkPlugins > Mod for setting!";

    public bool debugMode;
    public bool enableFirebase;
    public bool enableRemoteConfig;
    public bool enableAnalytics;
    public bool enableFCM;
    public bool enableAppsFlyer, enableAppsFlyerPaidEvent, enableAppsFlyerAllEvent;
    public bool enableAdjust, enableAdjustEvent, enableAdjustPaidEvent;
    public int versionForceUpdate, firstLevelShowRate, numberLevelBetweenShowRate;
    public bool enableGDPR, enableUMP, enableTutorial;
    public List<CustomRemoteConfig> CustomRemoteConfigs = new();

    /// <summary>Where remote values come from: an http(s) address or a file path; empty means nowhere (the defaults stand).</summary>
    public string remoteConfigUrl = "";
    /// <summary>Longest a fetch may take, seconds.</summary>
    public float fetchTimeoutSeconds = 5f;
    /// <summary>Values fetched more recently than this are used again without asking the server, seconds.</summary>
    public float minimumFetchIntervalSeconds;
    /// <summary>Real seconds after which a dependency check or a fetch that has not ended counts as over (a bare run has no loading gate to end it).</summary>
    public float fetchWatchdogSeconds = DefaultWatchdogSeconds;

    public const float DefaultWatchdogSeconds = 12f;
}
