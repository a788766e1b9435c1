namespace Velk.CrossPromo;

/// <summary>Authored settings of the cross-promotion client.</summary>
public sealed class CrossPromoSettings
{
    public const string AssetPath = "Settings/CrossPromoSettings";

    /// <summary>The maker's cross-promotion server: https, scheme and host, no trailing slash.</summary>
    public string serverDomain = "";
    /// <summary>This game's own application id, sent with every request.</summary>
    public string applicationId = "";
    /// <summary>The store's page of an app, with "{0}" for its id.</summary>
    public string storePageFormat = "";
    /// <summary>Apps the desktop launcher treats as installed.</summary>
    public List<string> installedApps = new();
    /// <summary>Seconds a picture stays in the frame view before the next one.</summary>
    public float timeAutoNextImageAds = 5f;
}
