using Bladefin.Platform.Ads;

namespace VelkMobileAds;

/// <summary>Drives one platform ad network for the facade, under the advertiser name its events carry.</summary>
public sealed class AdNetworkAdapter : ICustomAds
{
    private readonly IAdNetwork _network;
    private readonly Func<string> _rewardedPlacement, _interstitialPlacement;

    public AdNetworkAdapter(IAdNetwork network, SupportedAdvertisers advertiser, Func<string> rewardedPlacement, Func<string> interstitialPlacement)
    {
        _network = network;
        Advertiser = advertiser;
        _rewardedPlacement = rewardedPlacement;
        _interstitialPlacement = interstitialPlacement;
    }

    /// <summary>The network named in the ad events.</summary>
    public SupportedAdvertisers Advertiser { get; }
    public IAdNetwork Network => _network;

    /// <summary>A network that is a component counts as gone once destroyed.</summary>
    public bool IsGone => _network is Bladefin.Engine.Component c && c.IsDestroyed;

    public bool IsRewardVideoAvailable() => !IsGone && _network.IsRewardedReady();
    public bool IsInterstitialAvailable() => !IsGone && _network.IsInterstitialReady();
    public void ShowRewardVideo(Action<bool> completeMethod) => _network.ShowRewarded(_rewardedPlacement?.Invoke(), completeMethod);
    public void ShowInterstitial(Action interstitialClosed) => _network.ShowInterstitial(_interstitialPlacement?.Invoke(), interstitialClosed);
}
