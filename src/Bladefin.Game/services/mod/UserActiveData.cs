namespace Velk.MOD;

/// <summary>The user-activity record kept under "VelkPluginsUserActive": app starts, active days and the latest day seen.</summary>
public sealed class UserActiveData
{
    public int UserActiveSession;
    /// <summary>Calendar days, after the first, on which the app was started.</summary>
    public int UserActiveDay;
    /// <summary>The latest local date on which the app started, as "yyyy-MM-dd"; empty when never.</summary>
    public string LastActiveDateTime = "";
}
