namespace Velk.Common;

/// <summary>Build-wide switches of the service modules and the debug tools.</summary>
public static class VelkCONST
{
#if DEBUG
    /// <summary>Every debug tool off (a release build).</summary>
    public static bool DisableAllDebugMode = false;
#else
    public static bool DisableAllDebugMode = true;
#endif
    public static bool DisableInGameDebug = false;
    public static bool DisableAllDebugLog = false;

    /// <summary>The debug buttons and console show exactly when no switch turns them off.</summary>
    public static bool DebugToolsOn => !DisableAllDebugMode && !DisableInGameDebug;
}
