/*
 * Checks how the native ad panel fills itself from a loaded ad, hides under full-screen ads and
 * leaves nothing behind when destroyed. Build starts the facade, gives it a simulated native
 * source and then creates the panel, which either finds an ad or stays empty depending on the fill
 * rate. FullScreenAdComesAndGoes then runs an interstitial from open to close, which the panel
 * reacts to through the facade.
 */
using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Controllers;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Ads;

public sealed class NativeAdPanelTests
{
    private readonly World _world = new();
    /// <summary>
    /// Collects the world's log, so that a test can look for warnings about native ads.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    private void Frames(int n = 3) { for (int i = 0; i < n; i++) _world.Tick(1f / 60f); }

    private (Advertisements Ads, NativeAdPanel Panel) Build(float fillRate)
    {
        _world.Log.AddSink(_log);
        var ads = TestAds.Start(_world);
        // The source is set before the panel is built, so the panel's first frames already work
        // with this fill rate: 1 gives an ad, 0 gives none.
        ads.NativeSource = new SimulatedNativeAds(3, fillRate);
        var canvas = Ui.Canvas(_world, "Canvas");
        var panel = NativeAdPanelBuilder.Build(canvas);
        Frames();
        return (ads, panel);
    }

    // Shows an interstitial and closes it, which every listener sees as a full-screen ad coming and going.
    private void FullScreenAdComesAndGoes(Advertisements ads, NativeAdPanel panel = null)
    {
        ads.ShowInterstitial("GameOver", () => { });
        // The loop stops after 600 frames, 10 s of world time, so an ad that does not open fails
        // the check below and does not hang the test.
        for (int i = 0; i < 600 && !ads.IsFullScreenShowing; i++) Frames(1);
        Assert.True(ads.IsFullScreenShowing);
        // The panel is passed in just by the test whose panel was visible before; for the others
        // this check would say nothing.
        if (panel != null) Assert.False(panel.ContainerObj.activeSelf, "hidden under the full-screen ad");
        _world.Advance(10f);
        ads.Screen.Close();
        for (int i = 0; i < 600 && ads.IsFullScreenShowing; i++) Frames(1);
        Frames();
    }

    /// <summary>
    /// An empty call to action falls back to INSTALL. The store name counts as Apple even with a
    /// space inside it, as in the second row, and the rating 4.26 is shown rounded as 4.3.
    /// </summary>
    [Theory]
    [InlineData("", "GOOGLEPLAY", "INSTALL", false)]
    [InlineData("PLAY", "APPS TORE", "PLAY", true)]
    [InlineData("GET", "APPSTORE", "GET", true)]
    public void TheCallToActionAndStoreBadgeFollowTheAd(string cta, string store, string shown, bool apple)
    {
        var (_, panel) = Build(1f);
        panel.Init(new NativeAdData { HeadlineText = "Reef Racer", CallToActionText = cta, Store = store, StarRating = 4.26, IconTexture = "Native/Icon1" });
        Assert.True(panel.ContainerObj.activeSelf);
        Assert.Equal(shown, panel.CallToActionText.text);
        Assert.Equal("4.3", panel.RatingText.text);
        Assert.Equal(apple, panel.StoreAppleObj.activeSelf);
        Assert.Equal(!apple, panel.StoreGoogleObj.activeSelf);
        Assert.Equal("Native/Icon1", panel.IconLogoImage.sprite);
    }

    [Fact]
    public void ALoadedAdFillsThePanelAndItRegistersItsViews()
    {
        var (ads, panel) = Build(1f);
        Assert.True(ads.IsNativeAdReady());
        Assert.True(panel.initAds);
        Assert.True(panel.ContainerObj.activeSelf);
        Assert.False(string.IsNullOrEmpty(panel.HeadLineText.text));
        // The facade must hold the panel's own text object for the call to action, not a copy or
        // another view.
        Assert.Same(panel.CallToActionText, ads.NativeViews[NativeAdComponentType.CTA]);

        FullScreenAdComesAndGoes(ads, panel);
        Assert.True(panel.ContainerObj.activeSelf, "back after the full-screen ad");
    }

    [Fact]
    public void APanelNeverFilledStaysHiddenAfterAFullScreenAd()
    {
        var (ads, panel) = Build(0f);
        Assert.False(ads.IsNativeAdReady());
        // Closing the ad brings back a panel that was filled; this one had nothing to show and
        // must not appear empty.
        FullScreenAdComesAndGoes(ads);
        Assert.False(panel.initAds);
        Assert.False(panel.ContainerObj.activeSelf);
    }

    [Fact]
    public void AnAdAfterThePanelIsGoneReachesNothing()
    {
        var (ads, panel) = Build(0f);
        GameObject.Destroy(panel.gameObject);
        // The panel was built without an ad, and these frames let its destruction finish before
        // the next ad is loaded.
        Frames();
        // The new source fills, so the load below succeeds at a time when the destroyed panel
        // could still be listening.
        ads.NativeSource = new SimulatedNativeAds(3, 1f);
        ads.LoadNativeAd();
        Frames();
        FullScreenAdComesAndGoes(ads);
        Assert.True(ads.IsNativeAdReady());
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("Native", StringComparison.Ordinal) && l.Level >= LogLevel.Warning);
    }
}
