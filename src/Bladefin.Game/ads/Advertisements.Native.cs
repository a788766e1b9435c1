using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Puzzle;

namespace VelkMobileAds;

/// <summary>Native ads: one is loaded at a time from the simulated network and held until the next load.</summary>
public sealed partial class Advertisements
{
    public const string NativeNetworkName = "Admob";

    public event Action<string> OnNativeAdLoaded;
    public event Action<string, string> OnNativeAdShow;
    public string positionShowNativeAd = "";

    /// <summary>Where native ads come from; the simulated network unless a test gives another.</summary>
    public SimulatedNativeAds NativeSource;

    private NativeAdData _native;
    private bool _nativeLoading;
    private readonly Dictionary<NativeAdComponentType, object> _nativeViews = new();

    /// <summary>Asks for a native ad; the answer comes in a later frame, on the main thread.</summary>
    public void LoadNativeAd()
    {
        if (_nativeLoading) return;
        _nativeLoading = true;
        NativeSource ??= new SimulatedNativeAds(11);
        var source = NativeSource;
        World.Post(() =>
        {
            _nativeLoading = false;
            var ad = NativeAdData.From(source.Load());
            MatchReport.Custom("ad_native", w =>
            {
                w.WriteString("what", ad == null ? "no_fill" : "loaded");
                if (ad != null) w.WriteString("headline", ad.HeadlineText);
            });
            if (ad == null) return;
            _native = ad;
            Raise(OnNativeAdLoaded, NativeNetworkName);
        });
    }

    public bool IsNativeAdReady() => _native != null;

    /// <summary>The ad held, for a placement (none when no ad is ready).</summary>
    public NativeAdData GetNativeData(string position)
    {
        if (_native == null) return null;
        positionShowNativeAd = position ?? "";
        Raise(OnNativeAdShow, NativeNetworkName, positionShowNativeAd);
        return _native;
    }

    public NativeAdData GetCurrentNativeData() => _native;

    /// <summary>Hands a view of the ad to the network (for clicks and impressions); kept until the next fill.</summary>
    public void NativeAdRegisterView(NativeAdComponentType type, object view)
    {
        if (view != null) _nativeViews[type] = view;
    }

    public IReadOnlyDictionary<NativeAdComponentType, object> NativeViews => _nativeViews;
}
