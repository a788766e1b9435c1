using Bladefin.Engine;
using Puzzle;
using Controllers;

namespace Bladefin.Game.Tests.App;

/// <summary>Hooks the services layer sets on game classes belong to one world, so parallel tests and worlds never hear each other.</summary>
public class WorldHooksTests
{
    [Fact]
    public void HooksSetInOneWorldAreNotSeenFromAnother()
    {
        var a = new World();
        var failures = new List<string>();
        GameController.TutorialStarted = _ => { };
        ToggleSetting.OnSettingReported = (_, _) => { };
        CrashReport.Sink = e => failures.Add(e.Message);

        var b = new World(); // now current
        Assert.Null(GameController.TutorialStarted);
        Assert.Null(ToggleSetting.OnSettingReported);
        Assert.Null(CrashReport.Sink);
        CrashReport.Record(b, new InvalidOperationException("in b"));

        a.MakeCurrent();
        Assert.NotNull(GameController.TutorialStarted);
        Assert.NotNull(ToggleSetting.OnSettingReported);
        CrashReport.Record(a, new InvalidOperationException("in a"));
        Assert.Equal(new[] { "in a" }, failures);
    }
}
