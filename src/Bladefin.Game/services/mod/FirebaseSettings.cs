namespace Velk.MOD;

/// <summary>
/// The desktop service runtime's settings ("Settings/FirebaseSettings"): what its dependency check answers and
/// how long it takes, so an unavailable runtime or a slow start can be tried without a phone.
/// </summary>
public sealed class FirebaseSettings
{
    public const string ResourcePath = "Settings/FirebaseSettings";

    /// <summary>A status name: "Available", "UnavailableMissing", "UnavailableUpdating", ...</summary>
    public string dependencyStatus = "Available";
    public int dependencyCheckLatencyMs = 50;
}
