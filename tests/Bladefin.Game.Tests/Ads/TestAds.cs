/*
 * Builds the settings, mediation entries and network entries that the ad tests share, and starts a
 * facade on them. Start makes the world current, puts the result of Settings on the facade,
 * initializes it and ticks until the first loads are in. Settings calls Mediation and Network once
 * for each of the two networks, and tests call Mediation themselves to replace an entry.
 */
using Bladefin.Engine;
using Bladefin.Platform.Ads;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Ads;

/// <summary>Starts the ad layer of a test world with both networks, instant fills and no pacing, unless tweaked.</summary>
public static class TestAds
{
    public static AdSettings Settings(Action<AdSettings> tweak = null)
    {
        var s = new AdSettings
        {
            IntervalAppOpenFromStart = 0, IntervalBetweenAppOpen = 0, IntervalBetweenAppOpenInterstitial = 0, IntervalBetweenAppOpenRewarded = 0,
            IntervalInterstitialFromStart = 0, IntervalBetweenInterstitial = 0, IntervalBetweenInterstitialRewarded = 0, IntervalBetweenInterstitialAppOpen = 0,
        };
        // In fixed order Admob is asked first, 1 before 2; by percentage it gets 60 of 100 draws
        // and AppLovin 40.
        s.mediationSettings.Add(Mediation(SupportedAdvertisers.Admob, 1, 60));
        s.mediationSettings.Add(Mediation(SupportedAdvertisers.AppLovin, 2, 40));
        s.advertiserSettings.Add(Network(SupportedAdvertisers.Admob, "admob", 11));
        s.advertiserSettings.Add(Network(SupportedAdvertisers.AppLovin, "max", 22));
        // The tweak runs last, on complete lists, so it can replace or remove entries by index: 0
        // is Admob and 1 is AppLovin in both lists.
        tweak?.Invoke(s);
        return s;
    }

    public static MediationSettings Mediation(SupportedAdvertisers who, int order, int weight)
    {
        // The four ad types get the same order and weight. A test that needs one type to differ
        // changes it after this call.
        AdTypeSettings T(SupportedAdTypes t) => new() { adType = t, orderAndroid = order, weightAndroid = weight };
        return new MediationSettings
        {
            advertiser = who,
            bannerSettings = T(SupportedAdTypes.Banner), interstitialSettings = T(SupportedAdTypes.Interstitial),
            rewardedSettings = T(SupportedAdTypes.Rewarded), appOpenSettings = T(SupportedAdTypes.AppOpen),
        };
    }

    public static AdvertiserSettings Network(SupportedAdvertisers who, string prefix, int seed) => new()
    {
        advertiser = who,
        useSDK = true,
        platformSettings =
        {
            new PlatformSettings
            {
                // The unit ids are built from the prefix, so a test can name one, such as
                // "admob/banner", to make its load fail.
                appId = new AdvertiserId { id = prefix + "-secret-key-123456" },
                idBanner = new AdvertiserId { id = prefix + "/banner" },
                idInterstitial = new AdvertiserId { id = prefix + "/inter-1", id2 = prefix + "/inter-2", id3 = prefix + "/inter-3" },
                idRewarded = new AdvertiserId { id = prefix + "/reward-1" },
                idAppOpen = new AdvertiserId { id = prefix + "/appopen-1" },
            },
        },
        simulation = new SimulatedAdSdkSettings { loadLatency = 0, fillRate = 1, seed = seed },
    };

    /// <summary>Starts the facade of the world's current instance and lets the first loads answer.</summary>
    public static Advertisements Start(World world, Action<AdSettings> tweak = null)
    {
        // This must come first, because Instance belongs to the current world. The settings must
        // be in place before Initialize reads them.
        world.MakeCurrent();
        var ads = Advertisements.Instance;
        ads.adSettings = Settings(tweak);
        ads.Initialize(false);
        // Loads have no latency here, but their answers are handled as the world ticks. Four
        // frames, about 0.07 s, are enough for them.
        for (int i = 0; i < 4; i++) world.Tick(1f / 60f);
        return ads;
    }
}
