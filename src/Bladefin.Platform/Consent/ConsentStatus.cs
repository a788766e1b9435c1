namespace Bladefin.Platform.Consent;

/// <summary>Where the user stands with the consent question, as the consent service sees it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    /// <summary>The user is outside the consent region: nothing to ask.</summary>
    NotRequired = 1,
    /// <summary>Inside the region with no answer yet: the form must be shown.</summary>
    Required = 2,
    /// <summary>Inside the region and answered.</summary>
    Obtained = 3,
}
