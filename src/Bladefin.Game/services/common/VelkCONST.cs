using Bladefin.Engine;

namespace Velk.Common;

/// <summary>Build-wide switches of the plugin family, copied from the common settings; they live with the current world.</summary>
public static class VelkCONST
{
    private sealed class Values
    {
        public bool EnableProductBuild, DisableAllDebugMode, DisableAllDebugLog, DisableInGameDebug;
        public string PolicyLink = "", PackageNameIOS = "";
    }

    private static Values Current => World.Current?.Service(static _ => new Values()) ?? s_orphan;
    private static readonly Values s_orphan = new();

    public static bool EnableProductBuild { get => Current.EnableProductBuild; set => Current.EnableProductBuild = value; }
    /// <summary>No debug tools at all (the in-game console, the frame-rate label).</summary>
    public static bool DisableAllDebugMode { get => Current.DisableAllDebugMode; set => Current.DisableAllDebugMode = value; }
    /// <summary>The service modules drop their debug lines.</summary>
    public static bool DisableAllDebugLog { get => Current.DisableAllDebugLog; set => Current.DisableAllDebugLog = value; }
    public static bool DisableInGameDebug { get => Current.DisableInGameDebug; set => Current.DisableInGameDebug = value; }
    /// <summary>The privacy policy link shown by the consent flow.</summary>
    public static string PolicyLink { get => Current.PolicyLink; set => Current.PolicyLink = value ?? ""; }
    public static string PackageNameIOS { get => Current.PackageNameIOS; set => Current.PackageNameIOS = value ?? ""; }
}
