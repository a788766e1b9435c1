namespace Bladefin.Platform.Consent;

/// <summary>What a consent information update is asked with.</summary>
public sealed class ConsentRequest
{
    /// <summary>Devices treated as inside the consent region whatever their real region (for trying the form).</summary>
    public IReadOnlyList<string> TestDeviceIds = Array.Empty<string>();
    public bool TagForUnderAgeOfConsent;
}
