namespace Bladefin.Platform.Consent;

/// <summary>The answer given on the consent form; None when it was closed without one (or never shown).</summary>
public enum ConsentChoice
{
    None = 0,
    Accept = 1,
    Deny = 2,
}
