/*
 * Tests the way from launch to the first screen. The loading scene waits for the remote fetch and
 * for the ad layer's app-open step, then opens the tutorial or home. A watchdog opens the gate
 * with default values if either stays silent. Tests set user data and replace services before
 * Boot, because loading acts on them once it runs.
 */
using Bladefin.Engine;
using Controllers;
using Puzzle;
using Velk.MOD;
using VelkMobileAds;

namespace Bladefin.Game.Tests.App;

public class BootFlowTests
{
    /// <summary>A service runtime check that never answers.</summary>
    private sealed class SilentDependencyCheck : Bladefin.Platform.Services.IDependencyCheck
    {
        /// <summary>
        /// Nothing completes this source, so whoever awaits the check waits forever.
        /// </summary>
        private readonly TaskCompletionSource<Bladefin.Platform.Services.DependencyStatus> _never = new();
        public Task<Bladefin.Platform.Services.DependencyStatus> CheckAndFixDependenciesAsync() => _never.Task;
    }

    [Theory]
    [InlineData(true, SceneNames.Tutorial)]
    [InlineData(false, SceneNames.Home)]
    public void LoadingOpensTheTutorialOnlyOnTheFirstPlay(bool firstPlaying, string expected)
    {
        var app = new AppFixture();
        DataManager.Instance.UserData.IsFirstPlaying = firstPlaying;
        app.Boot();
        Assert.True(app.RunUntil(() => app.Scene == expected, 10f), "reached " + app.Scene);
        // The flag is cleared on the way, so the tutorial is not opened again on the next launch.
        Assert.False(DataManager.Instance.UserData.IsFirstPlaying);
        var scenes = app.Events("scene");
        Assert.Contains("\"name\":\"Loading\"", scenes[0]);
        Assert.Contains("\"name\":\"" + expected + "\"", scenes[1]);
    }

    [Fact]
    public void TheFirstPlayGoesOnIntoAMatchAndTheNextStartIntoHome()
    {
        var app = new AppFixture();
        app.Boot();
        // The tutorial scene waits for a tap once the match has loaded behind it.
        Assert.True(app.RunUntil(() => app.World.FindObjectOfType<SceneTutorial>() is { Ready: true }, 10f), "reached " + app.Scene);
        // Space stands for the tap. Press takes two frames, one with the key down and one with it
        // up.
        app.Press(Key.Space);
        // The scene name alone is not enough, since the match controller must be there as well.
        Assert.True(app.RunUntil(() => app.Scene == SceneNames.Game && app.Main.Game != null, 10f), app.Scene + " " + string.Join("\n", app.Match.Log.Lines.Where(l => l.Level >= Bladefin.Engine.LogLevel.Warning).Select(l => l.Message)));
        // The next launch of the same install.
        app.World.Scenes.LoadScene(SceneNames.Loading);
        Assert.True(app.RunUntil(() => app.UI?.HomeController is { IsShown: true }, 10f), "reached " + app.Scene);
        Assert.Equal(SceneNames.Home, app.Scene);
    }

    [Fact]
    public void TheGateOpensWhenTheFetchAndTheAppOpenStepAreOver()
    {
        var app = new AppFixture();
        DataManager.Instance.UserData.IsFirstPlaying = false;
        app.Boot();
        Assert.True(app.RunUntil(() => app.Scene == SceneNames.Home, 5f));
        Assert.True(VelkMOD.RemoteConfig.IsFetchDone);
        Assert.True(Advertisements.Instance.isShowedAppOpenWhenLoading);
        Assert.True(app.Main.PluginsStarted);
        // The watchdog logs this text, so its absence shows that the gate opened because both
        // steps had ended.
        Assert.DoesNotContain(app.Match.Log.Lines, l => l.Message.Contains("going on with the default values"));
        Assert.Single(app.Analytics.Events, l => l.StartsWith("loading_end"));
    }

    /// <summary>
    /// Each entry pairs the reason expected in the log with the change that causes it. The first
    /// keeps the fetch from ending; the second lets the app-open step wait 60 seconds, longer than
    /// the watchdog does.
    /// </summary>
    public static TheoryData<string, Action<AppFixture>> Silences => new()
    {
        { "the remote fetch has not ended", app => VelkMOD.Instance.DependencyCheck = new SilentDependencyCheck() },
        { "the ad layer's app-open step has not ended", app => Advertisements.Instance.adSettings = new AdSettings { enableShowAppOpenAtLoading = true, enableShowAppOpenFirstOpen = true, timeWaitShowAppOpen = 60 } },
    };

    [Theory]
    [MemberData(nameof(Silences))]
    public void ASilentServiceHoldsTheGateForTenSecondsThenItOpensWithDefaults(string why, Action<AppFixture> silence)
    {
        var app = new AppFixture();
        DataManager.Instance.UserData.IsFirstPlaying = false;
        // Must come before Boot, or the real step could finish first.
        silence(app);
        app.Boot();
        // One second short of the limit the app must still be loading; the next 3 seconds must
        // take it to home.
        app.Run(LoadingController.WatchdogSeconds - 1f);
        Assert.Equal(SceneNames.Loading, app.Scene);
        Assert.True(app.RunUntil(() => app.Scene == SceneNames.Home, 3f), "still in " + app.Scene);
        Assert.Contains(app.Match.Log.Lines, l => l.Message.Contains(why) && l.Message.Contains("going on with the default values"));
        // The ad layer is started on the defaults as after a failed fetch.
        Assert.True(app.Main.PluginsStarted);
    }

    [Fact]
    public void AFetchOverBeforeTheMainControllerListensStillStartsTheAdLayerOnce()
    {
        var app = new AppFixture();
        // A services module that answers at once, before anyone subscribes.
        var mod = VelkMOD.Instance;
        mod.Initialize();
        // The fetch ends before MainController exists, so a controller that only waited for the
        // notification would never start the ads. It has to check the finished state as well.
        mod.Remote.SetFetchDone();
        DataManager.Instance.UserData.IsFirstPlaying = false;
        app.Boot();
        app.Tick();
        Assert.True(app.Main.PluginsStarted);
        Assert.True(Advertisements.Instance.IsInitialized);
        Assert.True(app.RunUntil(() => app.Scene == SceneNames.Home, 5f));
        // This line is logged when the ad layer starts, so a single one proves that it was not
        // started twice.
        Assert.Single(app.Match.Log.Lines, l => l.Message.Contains("UMP is disable"));
    }

    [Fact]
    public void TheLoadingLabelCountsUpToNinetyNineThenWaitsForData()
    {
        var app = new AppFixture();
        DataManager.Instance.UserData.IsFirstPlaying = false;
        // The fetch never ends, so the loading scene stays open for the whole 4 seconds and its
        // label can be read to the end.
        VelkMOD.Instance.DependencyCheck = new SilentDependencyCheck();
        app.Boot();
        var seen = new List<string>();
        for (int i = 0; i < 60 * 4; i++)
        {
            app.Tick();
            var label = app.World.FindObjectOfType<LoadingController>()?.loadingText?.text;
            // Stores a text only when it changes, so the list shows the label's steps and not its
            // frames.
            if (label != null && (seen.Count == 0 || seen[^1] != label)) seen.Add(label);
        }
        Assert.Equal("Waiting Data...", seen[^1]);
        var percents = seen.Where(s => s.EndsWith('%')).Select(s => int.Parse(s.TrimEnd('%'))).ToList();
        // Equal to its own sorted copy, so the percentage never goes back.
        Assert.Equal(percents.OrderBy(p => p), percents);
        // The count stops at 99 and never shows 100, because the data has not arrived.
        Assert.Equal(99, percents.Max());
    }
}
