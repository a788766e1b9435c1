namespace VelkPlugins;

/// <summary>What the background connection monitor last found.</summary>
public enum ConnectionResult
{
    Working = 0,
    NetworkCardDisabled = 1,
    CannotReachInternet = 2,
}
