using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.App;

/// <summary>The whole app in a headless world: installed game, a report read back from memory, frames of 1/60 s.</summary>
public sealed class AppFixture
{
    public readonly MatchFixture Match;
    public readonly StringWriter Report = new();
    /// <summary>Every analytics event and user property of the run.</summary>
    public readonly RecordingAnalytics Analytics = new();
    public World World => Match.World;

    public AppFixture(int seed = 1, LaunchOptions options = null, Action<World> beforeBoot = null)
    {
        // Unattended, as a headless run is: test ads close themselves when their time is up.
        Match = new MatchFixture(seed, options ?? new LaunchOptions { Headless = true });
        MatchReport.Attach(World, Report);
        Velk.MOD.VelkAnalytics.Current.Service = Analytics;
        // The test world has no assets: the ad layer starts with both test networks, instant fills and no pacing.
        VelkMobileAds.Advertisements.Instance.adSettings = Bladefin.Game.Tests.Ads.TestAds.Settings();
        beforeBoot?.Invoke(World);
    }

    public MainController Main => MainController.Of(World);
    public PopupController Popups => Main?.Popup;
    public UIGameController UI => Main?.UIGame;
    public string Scene => World.Scenes.ActiveScene.name;

    /// <summary>Loads the boot scene as a launch does.</summary>
    public AppFixture Boot()
    {
        World.MakeCurrent();
        World.Scenes.LoadScene(SceneNames.Boot);
        return this;
    }

    public void Tick() => Match.Tick();

    public void Run(float seconds) => Match.Run(seconds);

    /// <summary>Runs frames until the condition holds; false when it does not within the seconds.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        int n = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    /// <summary>Boots and runs until the home screen shows (a start after the first: the tutorial entry is skipped).</summary>
    public AppFixture ToHome()
    {
        World.MakeCurrent();
        var user = DataManager.Instance.UserData;
        user.IsFirstPlaying = false;
        DataManager.Instance.SaveGameData.changeName = true;
        Boot();
        // Frames here take microseconds: a fetch that reads a file gets real time to answer before the loading screen gives up on it.
        Assert.True(RunUntil(() =>
        {
            if (Velk.MOD.VelkMOD.RemoteConfig is { IsFetchDone: false }) Thread.Sleep(1);
            return UI?.HomeController is { IsShown: true };
        }, 20f), "the home screen did not show; scene " + Scene);
        return this;
    }

    /// <summary>The report's lines of one event kind.</summary>
    public List<string> Events(string kind)
    {
        Report.Flush();
        var tag = "\"event\":\"" + kind + "\"";
        return Report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(tag, StringComparison.Ordinal)).ToList();
    }

    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Tick();
        World.Input.SetKey(key, false);
        Tick();
    }
}
