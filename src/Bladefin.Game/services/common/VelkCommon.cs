using Bladefin.Engine;
using VelkPlugins;

namespace Velk.Common;

/// <summary>
/// The shared host of the plugin family: loads the common settings into the build switches and the connectivity
/// switches, holds the plugin canvas with the loading popup, and runs the background connectivity monitor every frame.
/// </summary>
public sealed class VelkCommon : Component
{
    public const string ObjectName = "VelkCommon";

    public CommonSettings commonSettings;
    public ConnectionMonitor Monitor;
    public VelkCanvas ui;
    public bool initialized { get; private set; }

    /// <summary>The host of the current world, made on first use on a persistent object with its canvas.</summary>
    public static VelkCommon Instance
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            var found = world.Service<VelkCommon>();
            if (found != null) return found;
            var go = world.CreateObject(ObjectName);
            world.DontDestroyOnLoad(go);
            return go.AddComponent<VelkCommon>();
        }
    }

    /// <summary>The plugin canvas (making the host first when needed).</summary>
    public static VelkCanvas UI => Instance?.ui;

    protected override void Awake()
    {
        World.ClaimService(this);
        ui = VelkCanvas.Build(transform);
    }

    protected override void OnDestroy() => World.ReleaseService(this);

    /// <summary>Loads the common settings once; later calls do nothing.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        commonSettings = World.Resources.Contains(CommonSettings.ResourcePath) ? World.Resources.LoadSettings<CommonSettings>(CommonSettings.ResourcePath) : null;
        if (commonSettings == null)
        {
            World.Log.Error(CommonSettings.MissingMessage);
            // Without the asset a run is treated as a product build: no debug tools, no debug lines.
            VelkCONST.DisableAllDebugMode = VelkCONST.DisableAllDebugLog = VelkCONST.DisableInGameDebug = true;
        }
        else
        {
            var s = commonSettings;
            VelkCONST.EnableProductBuild = s.EnableProductBuild;
            VelkCONST.DisableAllDebugMode = s.EnableProductBuild || s.DisableAllDebugMode;
            VelkCONST.DisableAllDebugLog = s.EnableProductBuild || s.DisableAllDebugLog;
            VelkCONST.DisableInGameDebug = s.EnableProductBuild || s.DisableInGameDebug;
            VelkCONST.PolicyLink = s.PolicyLink;
            VelkCONST.PackageNameIOS = s.PackageNameIOS;
            var config = VelkConfig.Current;
            config.EnableNetworkReachable = s.EnableCheckNetworkReachability;
            config.EnableInternetConnection = s.EnableCheckInternetConnection;
            config.IntervalCheckInternetConnection = s.IntervalCheckConnection;
        }
        Monitor = new ConnectionMonitor(World, Reachability.Of(World)) { EnableDebug = !VelkCONST.DisableAllDebugLog };
        Log("initialized");
    }

    /// <summary>True when the monitor is off or the last check found the connection working.</summary>
    public bool IsInternetAvailability() => Monitor?.IsInternetAvailability() ?? true;

    public void ForceCheckInternetConnection() => Monitor?.ForceCheckInternetConnection();

    protected override void Update() => Monitor?.Tick(Time.DeltaTime);

    private void Log(string message)
    {
        if (!VelkCONST.DisableAllDebugLog) World.Log.Debug("[VelkCommon] " + message);
    }
}
