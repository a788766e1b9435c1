using Bladefin.Platform.Ads;
using Velk.MOD;

namespace VelkMobileAds;

/// <summary>
/// The second network's adapter: the next unit after a failure loads at once; errors are reported by name;
/// revenue arrives in dollars (the simulated SDK hands micros, the record keeps both).
/// </summary>
public sealed class CustomAppLovin : NetworkAdapter
{
    public CustomAppLovin(Advertisements facade, IAdSdk sdk) : base(facade, sdk, SupportedAdvertisers.AppLovin) { }

    protected override double WaterfallStep => 0;
    protected override SupportedAdTypes[] ReloadOrder { get; } = { SupportedAdTypes.Interstitial, SupportedAdTypes.Rewarded, SupportedAdTypes.AppOpen };
    protected override AdKey RemoteKey(VelkRemoteConfig remote) => remote.ApplovinKey;

    // Unset never counts as consent: personalised ads and the sale of data both need an Accept.
    protected override void ApplyConsent() => Sdk.SetConsent(Consent == UserConsent.Accept, CcpaConsent != UserConsent.Accept);

    protected override AdLoadFailedData FailedData(AdLoadResult r) => new()
    {
        ErrorCode = r.CodeName,
        ErrorMessage = r.Message,
        ErrorDomain = r.Message,
        ErrorResponse = r.ResponseInfo,
    };

    protected override AdPaidData PaidData(AdRevenue r)
    {
        double dollars = r.Micros / 1_000_000.0;
        return new AdPaidData
        {
            DefaultValue = dollars,
            Value = dollars,
            MicroValue = dollars * 1_000_000.0,
            CurrencyCode = "USD",
            Precision = r.Precision,
        };
    }
}
