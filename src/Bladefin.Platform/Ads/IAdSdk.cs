namespace Bladefin.Platform.Ads;

/// <summary>
/// What the game's ad adapters use of one network's SDK. Completions and notifications may arrive on any
/// thread (as on the phones); the adapter hands them to the main thread itself.
/// </summary>
public interface IAdSdk
{
    /// <summary>The SDK's name for itself.</summary>
    string Name { get; }
    AdSdkCodes Codes { get; }
    void Initialize(string appKey, Action done);
    /// <summary>Loads one ad of the format from the unit; extras are the request's key/value pairs.</summary>
    void Load(AdFormat format, string unitId, IReadOnlyDictionary<string, string> extras, Action<AdLoadResult> done);
    /// <summary>A loaded, unexpired ad of the unit can be shown now.</summary>
    bool IsReady(AdFormat format, string unitId);
    void Show(AdFormat format, string unitId, string placement, AdShowListener listener);
    /// <summary>Loads a banner from the unit and shows it at the top or bottom; loaded gets the outcome.</summary>
    void ShowBanner(string unitId, bool top, Action<AdLoadResult> loaded);
    /// <summary>Moves a banner on screen to the top or bottom without a new request.</summary>
    void MoveBanner(bool top);
    void HideBanner();
    /// <summary>The user's consent as the SDK's own flags: personalised ads allowed, and do not sell the user's data.</summary>
    void SetConsent(bool hasUserConsent, bool doNotSell) { }
    /// <summary>A paid impression (full-screen ad opened, banner shown).</summary>
    event Action<AdRevenue> Paid;
}
