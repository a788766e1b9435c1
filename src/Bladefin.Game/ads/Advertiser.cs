/*
 * Ties a network's adapter to its settings, filling in empty settings for null ones so readers of
 * those two fields need no null check.
 */
namespace VelkMobileAds;

/// <summary>A live network of the facade: its adapter, its mediation settings and its platform entries.</summary>
public sealed class Advertiser
{
    public Advertiser(ICustomAds advertiserScript, MediationSettings mediationSettings, List<PlatformSettings> platformSettings)
    {
        this.advertiserScript = advertiserScript;
        this.mediationSettings = mediationSettings ?? new MediationSettings();
        // Read through the field, so null settings yield the enum's zero value; replacing the
        // settings later leaves this copy unchanged.
        advertiser = this.mediationSettings.advertiser;
        this.platformSettings = platformSettings ?? new List<PlatformSettings>();
    }

    public ICustomAds advertiserScript;
    public SupportedAdvertisers advertiser;
    public MediationSettings mediationSettings;
    public List<PlatformSettings> platformSettings;

    public override string ToString() => advertiser.ToString();
}
