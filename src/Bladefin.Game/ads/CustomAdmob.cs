using Bladefin.Platform.Ads;
using Velk.MOD;

namespace VelkMobileAds;

/// <summary>
/// The first network's adapter: the next unit after a failure loads 0.1 s later; an app-open ad expires four
/// hours after it loaded (on the monotonic clock); revenue arrives in micros.
/// </summary>
public sealed class CustomAdmob : NetworkAdapter
{
    public const double AppOpenLifetimeSeconds = 4 * 3600;
    private double _appOpenLoadedAt = double.NegativeInfinity;

    public CustomAdmob(Advertisements facade, IAdSdk sdk) : base(facade, sdk, SupportedAdvertisers.Admob) { }

    protected override double WaterfallStep => 0.1;
    protected override SupportedAdTypes[] ReloadOrder { get; } = { SupportedAdTypes.Rewarded, SupportedAdTypes.Interstitial, SupportedAdTypes.AppOpen };
    protected override AdKey RemoteKey(VelkRemoteConfig remote) => remote.AdmobKey;

    protected override void Loaded(SupportedAdTypes type)
    {
        if (type == SupportedAdTypes.AppOpen) _appOpenLoadedAt = Facade.Now;
    }

    protected override bool Ready(SupportedAdTypes type) =>
        base.Ready(type) && (type != SupportedAdTypes.AppOpen || Facade.Now - _appOpenLoadedAt < AppOpenLifetimeSeconds);

    protected override AdLoadFailedData FailedData(AdLoadResult r) => new()
    {
        ErrorDomain = r.Domain,
        ErrorCode = r.Code.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ErrorMessage = r.Message,
        ErrorResponse = r.ResponseInfo,
    };

    protected override AdPaidData PaidData(AdRevenue r) => new()
    {
        DefaultValue = r.Micros,
        MicroValue = r.Micros,
        Value = r.Micros / 1_000_000.0,
        CurrencyCode = r.Currency,
        Precision = r.Precision,
    };
}
