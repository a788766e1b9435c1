namespace Velk.MOD;

/// <summary>The ad-unit ids of one ad network, as a remote value hands them over (a JSON object with these members).</summary>
public sealed class AdKey
{
    public string banner_id = "";
    public string interstitial_id = "", interstitial_id2 = "", interstitial_id3 = "";
    public string rewarded_id = "", rewarded_id2 = "", rewarded_id3 = "";
    public string app_open_id = "", app_open_id2 = "", app_open_id3 = "";
    public string native_id = "", native_id2 = "", native_id3 = "";

    /// <summary>Every id with its member name, in declaration order.</summary>
    public IEnumerable<(string Name, string Id)> Ids()
    {
        yield return (nameof(banner_id), banner_id);
        yield return (nameof(interstitial_id), interstitial_id);
        yield return (nameof(interstitial_id2), interstitial_id2);
        yield return (nameof(interstitial_id3), interstitial_id3);
        yield return (nameof(rewarded_id), rewarded_id);
        yield return (nameof(rewarded_id2), rewarded_id2);
        yield return (nameof(rewarded_id3), rewarded_id3);
        yield return (nameof(app_open_id), app_open_id);
        yield return (nameof(app_open_id2), app_open_id2);
        yield return (nameof(app_open_id3), app_open_id3);
        yield return (nameof(native_id), native_id);
        yield return (nameof(native_id2), native_id2);
        yield return (nameof(native_id3), native_id3);
    }
}
