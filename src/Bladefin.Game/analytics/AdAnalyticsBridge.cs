using System.Globalization;
using Bladefin.Engine;
using Consts;
using VelkMobileAds;
using Puzzle;

namespace Velk.MOD;

/// <summary>
/// Turns what the ad layer reports into analytics: show events, the ad-view counters of the progress record,
/// the campaign milestones, the ad-view user properties and the revenue of paid impressions.
/// A reward is reported by the feature that grants it (with its placement and reward), not here as well.
/// </summary>
public sealed class AdAnalyticsBridge
{
    private readonly VelkAnalytics _analytics;
    private readonly Func<SaveGameData> _save;

    public AdAnalyticsBridge(VelkAnalytics analytics, Func<SaveGameData> save)
    {
        _analytics = analytics;
        _save = save;
    }

    /// <summary>Subscribes to the facade's show events.</summary>
    public void Connect(Advertisements ads)
    {
        if (ads == null) return;
        ads.OnInterstitialShow += (_, position) => InterstitialShown(position);
        ads.OnRewardedShow += (_, position) => RewardedShown(position);
    }

    /// <summary>At service start: each ad-view counter still at 0 reports its user property as "0".</summary>
    public void ReportZeroCounters()
    {
        var save = _save();
        if (_analytics == null || save == null) return;
        if (save.NumInterAdView == 0) _analytics.SetUserProperty("property_view_ad_inter", "0");
        if (save.NumVideoAdView == 0) _analytics.SetUserProperty("property_view_ad_reward", "0");
        if (save.NumLevelCompleted == 0) _analytics.SetUserProperty("property_completed_level", "0");
    }

    public void InterstitialShown(string position)
    {
        var save = _save();
        if (_analytics == null || save == null) return;
        _analytics.AdInterShow(position);
        int n = save.NumInterAdView = Saturating.Add(save.NumInterAdView, 1);
        _analytics.CampaignAdInterView(n);
        _analytics.CampaignAdTotalView(Saturating.Add(n, save.NumVideoAdView));
        if (Contains(CUSTOM_ANALYTIC_EVENT.PropertyViewAdInterList, n))
            _analytics.SetUserProperty("property_view_ad_inter", n.ToString(CultureInfo.InvariantCulture));
    }

    public void RewardedShown(string position)
    {
        var save = _save();
        if (_analytics == null || save == null) return;
        _analytics.AdVideoShow(position);
        int n = save.NumVideoAdView = Saturating.Add(save.NumVideoAdView, 1);
        _analytics.CampaignAdVideoView(n);
        _analytics.CampaignAdTotalView(Saturating.Add(n, save.NumInterAdView));
        if (Contains(CUSTOM_ANALYTIC_EVENT.PropertyViewAdRewardList, n))
            _analytics.SetUserProperty("property_view_ad_reward", n.ToString(CultureInfo.InvariantCulture));
    }

    public void InterstitialLoaded() => _analytics?.AdInterLoadSuccess("");
    public void InterstitialLoadFailed(string code, string message) => _analytics?.AdInterLoadFailed(code, message, "", "", "");
    public void RewardedLoaded() => _analytics?.AdVideoLoadSuccess("");
    public void RewardedLoadFailed(string code, string message) => _analytics?.AdVideoLoadFailed(code, message, "", "", "");
    public void BannerShown() => _analytics?.AdBannerShow();
    public void AppOpenShown(string position) => _analytics?.AdOpenShow(position);

    /// <summary>A paid impression: impression events here, the revenue record through attribution.</summary>
    public void Paid(string network, string adType, AdPaidData data)
    {
        if (data == null) return;
        _analytics?.LogAdImpression(network, adType, data.Mediation, data.AdUnit, data.Value, data.MicroValue, data.CurrencyCode);
        _analytics?.Adjust?.LogRevenue(network, adType, data);
    }

    private static bool Contains(IReadOnlyList<int> list, int n)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == n) return true;
        return false;
    }
}
