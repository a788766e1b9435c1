namespace Bladefin.Platform.Ads;

/// <summary>
/// Native ads of the simulated network: made-up apps with generated icons and pictures, drawn from the network's
/// own seed, filled at the configured rate. The answer comes back through the caller's main-thread hand-over.
/// </summary>
public sealed class SimulatedNativeAds
{
    /// <summary>Sprites the art layer makes for the test native ads ("Native/Icon0" ... and "Native/Image0" ...).</summary>
    public const int Pictures = 4;

    private static readonly (string Headline, string Body, string Cta, string Advertiser, string Store)[] s_apps =
    {
        ("Reef Racer", "Race sea turtles through coral canyons.", "INSTALL NOW", "Velk Test Games", "GOOGLEPLAY"),
        ("Bubble Pop Lagoon", "Pop, match and float away.", "", "Test Studio", "APPSTORE"),
        ("Deep Trench Tycoon", "Build a city under the sea.", "PLAY", "Velk Test Games", "GOOGLEPLAY"),
        ("Kelp Kingdom", "Grow a forest, feed a kingdom.", "GET", "Sample Apps", "APPS TORE"),
    };

    private readonly Random _random;
    private readonly float _fillRate;

    public SimulatedNativeAds(int seed, float fillRate = 1f)
    {
        _random = new Random(seed);
        _fillRate = Math.Clamp(fillRate, 0f, 1f);
    }

    /// <summary>One load: an ad, or none (no fill). Never throws.</summary>
    public NativeAdContent Load()
    {
        if (_random.NextDouble() >= _fillRate) return null;
        int i = _random.Next(s_apps.Length);
        var a = s_apps[i];
        double rating = Math.Round(3.5 + _random.NextDouble() * 1.5, 2);
        return new NativeAdContent(a.Headline, a.Body, a.Cta, a.Advertiser, rating, a.Store,
            "Native/Icon" + (i % Pictures), "Native/Image" + (i % Pictures), "Native/AdChoices");
    }
}
