namespace VelkMobileAds;

/// <summary>Up to three ad-unit ids of one ad type, the first the primary.</summary>
public sealed class AdvertiserId
{
    public string id = "", id2 = "", id3 = "";
    public string displayName = "";
    public bool notRequired;
}
