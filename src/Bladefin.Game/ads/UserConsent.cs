namespace VelkMobileAds;

/// <summary>A user's answer to a consent question; Unset counts as not given.</summary>
public enum UserConsent
{
    Unset = 0,
    Accept = 1,
    Deny = 2,
}
