namespace Bladefin.Platform.Consent;

/// <summary>The desktop consent service's settings (assets/Settings/ConsentSettings.json).</summary>
public sealed class ConsentSettings
{
    public const string ResourcePath = "Settings/ConsentSettings";

    /// <summary>The region this machine counts as in.</summary>
    public ConsentRegion region = ConsentRegion.Outside;
    /// <summary>Device ids (32 hexadecimal digits) that are asked as if inside the region.</summary>
    public List<string> testDeviceIds = new();
    /// <summary>Opened from the form and the in-game popup; only an https address is ever opened.</summary>
    public string privacyPolicyUrl = "";
    /// <summary>Seconds an update takes to answer.</summary>
    public float updateSeconds = 0.2f;
    /// <summary>Tests and trials: the update never answers.</summary>
    public bool hangUpdate;
    /// <summary>Tests and trials: the update answers with this error (none = no error).</summary>
    public string updateError = "";
}
