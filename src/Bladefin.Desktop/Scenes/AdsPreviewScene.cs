using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Puzzle;
using VelkMobileAds;

namespace Bladefin.Desktop.Scenes;

/// <summary>
/// "AdsPreview": a bare match with the ad layer started over it, to look at the test ads on their own. The
/// environment variable BLADEFIN_PREVIEW_AD picks what shows once the networks have loaded: "banner" (default),
/// "interstitial", "rewarded" or "appopen"; the ad stays up until closed, so a screenshot can be taken at any frame.
/// </summary>
public static class AdsPreviewScene
{
    public const string Name = "AdsPreview";

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(world));

    private static void Build(World world)
    {
        GameScene.Build(world);
        var host = world.CreateObject("AdsPreview").AddComponent<PreviewAds>();
        host.what = System.Environment.GetEnvironmentVariable("BLADEFIN_PREVIEW_AD") ?? "banner";
    }

    private sealed class PreviewAds : Component
    {
        public string what;
        private bool _asked;

        protected override void Start()
        {
            var ads = Advertisements.Instance;
            // The loading-time app-open ad would cover the one asked for.
            ads.adSettings = World.Resources.LoadSettings<AdSettings>(AdSettings.ResourcePath);
            if (ads.adSettings != null) ads.adSettings.enableShowAppOpenAtLoading = false;
            ads.Initialize(false);
            ads.Screen.autoClose = false;
            // Only the look matters here: no pacing.
            ads.intervalInterstitialFromStart = ads.intervalAppOpenFromStart = 0;
        }

        protected override void Update()
        {
            var ads = Advertisements.Instance;
            if (_asked || ads == null || World.Time.UnscaledTime < 1.5) return;
            _asked = true;
            switch (what)
            {
                case "interstitial": ads.ShowInterstitial("Preview", (Action)null); break;
                case "rewarded": ads.ShowRewardedVideo("Preview", (Action<bool>)null); break;
                case "appopen": ads.ShowAppOpenAd("Preview"); break;
                default: ads.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner); break;
            }
        }
    }
}
