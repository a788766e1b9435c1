/*
 * Checks the host that loads the common settings into static switches, and the loading popup with
 * its time-out. NewWorld builds a world with a log sink and registers the given JSON as the
 * settings asset; a test calls it before touching VelkCommon, so the asset is there when
 * Initialize looks for it. The settings tests then read VelkCONST and VelkConfig.Current, while
 * the popup tests step the world's clock and check which showing a time-out ends.
 */
using Bladefin.Engine;
using Velk.Common;
using VelkPlugins;

namespace Bladefin.Game.Tests.Services;

public class CommonHostTests
{
    private static (World World, MemoryLogSink Log) NewWorld(string commonSettingsJson)
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // Null JSON registers no asset, which is how a test asks for missing settings; "{}" gives
        // an asset with no fields set.
        if (commonSettingsJson != null) world.Resources.Register(CommonSettings.ResourcePath, new TextAsset("CommonSettingsData", commonSettingsJson));
        return (world, log);
    }

    /// <summary>
    /// The last row carries the rule: with the product build on, three switches authored as false
    /// must come out true. The other rows must pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false, false, true, false)]
    [InlineData(false, true, false, true, true, false, true)]
    [InlineData(true, false, false, false, true, true, true)]
    public void AProductBuildForcesEveryDebugSwitchOff(bool product, bool mode, bool log, bool inGame, bool wantMode, bool wantLog, bool wantInGame)
    {
        // With two dollar signs, single braces stay literal JSON and only double braces
        // interpolate.
        var (world, _) = NewWorld($$"""
            {"EnableProductBuild": {{J(product)}}, "DisableAllDebugMode": {{J(mode)}}, "DisableAllDebugLog": {{J(log)}},
             "DisableInGameDebug": {{J(inGame)}}, "PolicyLink": "https://example.test/privacy"}
            """);
        VelkCommon.Instance.Initialize();
        Assert.Equal((product, wantMode, wantLog, wantInGame),
            (VelkCONST.EnableProductBuild, VelkCONST.DisableAllDebugMode, VelkCONST.DisableAllDebugLog, VelkCONST.DisableInGameDebug));
        Assert.Equal("https://example.test/privacy", VelkCONST.PolicyLink);
        GC.KeepAlive(world);
    }

    /// <summary>
    /// Formatting a bool directly gives "True" or "False", which JSON does not accept.
    /// </summary>
    private static string J(bool b) => b ? "true" : "false";

    [Fact]
    public void TheConnectivitySwitchesComeFromTheSettingsOnceOnly()
    {
        var (world, _) = NewWorld("""{"EnableCheckNetworkReachability": true, "EnableCheckInternetConnection": true, "IntervalCheckConnection": 30}""");
        var host = VelkCommon.Instance;
        host.Initialize();
        // 12 stands for a change made at run time. If the second Initialize loaded the settings
        // again, the authored 30 would come back.
        VelkConfig.Current.IntervalCheckInternetConnection = 12;
        host.Initialize();

        Assert.True(VelkConfig.Current.EnableNetworkReachable);
        Assert.True(VelkConfig.Current.EnableInternetConnection);
        Assert.Equal(12, VelkConfig.Current.IntervalCheckInternetConnection);
        Assert.Same(host, VelkCommon.Instance);
        Assert.NotNull(world.Find(VelkCommon.ObjectName));
    }

    [Fact]
    public void MissingSettingsAreNamedAndLeaveEveryDebugSwitchOff()
    {
        var (_, log) = NewWorld(null);
        VelkCommon.Instance.Initialize();
        Assert.True(log.Contains(LogLevel.Error, CommonSettings.MissingMessage));
        Assert.True(VelkCONST.DisableAllDebugMode && VelkCONST.DisableAllDebugLog && VelkCONST.DisableInGameDebug);
        Assert.False(VelkConfig.Current.EnableNetworkReachable);
    }

    [Fact]
    public void AnEarlierTimeOutDoesNotHideALaterShowing()
    {
        var (world, _) = NewWorld("{}");
        var popup = VelkCommon.UI.PopupLoading;

        popup.ShowLoading(false, 1f);
        Assert.True(world.Render().ContainsText("Loading..."));
        Assert.False(world.Draw.ContainsSprite("Icon/VideoAd"));
        world.Advance(0.6f);
        // The second showing starts at 0.6 s and is due at 1.6 s. The check at 1.2 s lies past the
        // first showing's due time of 1.0 s, so a leftover time-out would be caught there; at 1.8
        // s the popup must be gone.
        popup.ShowLoading(true, 1f);
        world.Advance(0.6f);
        Assert.True(popup.IsShowing);
        Assert.True(world.Render().ContainsSprite("Icon/VideoAd"));

        world.Advance(0.6f);
        Assert.False(popup.IsShowing);
        Assert.False(world.Render().ContainsText("Loading..."));
    }

    [Fact]
    public void ThePopupTimesOutOnRealTimeWhileTheGameIsPaused()
    {
        var (world, _) = NewWorld("{}");
        var popup = VelkCommon.UI.PopupLoading;
        // With a time scale of 0 a time-out counted in scaled time would not run down.
        world.Time.TimeScale = 0f;

        popup.ShowLoading(false, 0.5f);
        Assert.False(popup.IconAds.activeSelf);
        world.Advance(0.3f);
        Assert.True(popup.IsShowing);
        world.Advance(0.3f);
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void HidingEndsTheShowingSoItsTimeOutCannotHideTheNextOne()
    {
        var (world, _) = NewWorld("{}");
        var popup = VelkCommon.UI.PopupLoading;

        popup.ShowLoading(false, 0.5f);
        popup.HideLoading();
        world.Advance(0.3f);
        // The hidden showing was due at 0.5 s, the new one runs from 0.3 s to 1.3 s. The checks
        // fall at 0.7 s and 1.4 s, one after each due time.
        popup.ShowLoading(false, 1f);
        world.Advance(0.4f);
        Assert.True(popup.IsShowing);
        world.Advance(0.7f);
        Assert.False(popup.IsShowing);
    }
}
