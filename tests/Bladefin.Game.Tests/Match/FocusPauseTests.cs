/*
 * Checks that losing window focus pauses a match when the setting is on and no autopilot plays,
 * and that play resumes when the panel is hidden. The setting goes through a preference store in a
 * temporary folder, which Dispose removes. The round clock, which counts down, shows whether the
 * game really stood still.
 */
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class FocusPauseTests : IDisposable
{
    /// <summary>
    /// A fresh name for each instance keeps one case's saved setting from reaching another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-focus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has otherwise passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void LosingFocusPausesTheMatchUntilThePlayerResumes(bool setting, bool autopilot, bool pauses)
    {
        var f = new MatchFixture(1, new LaunchOptions { Autopilot = autopilot });
        f.World.Prefs = new Bladefin.Engine.PreferenceStore(_dir, f.World.Log);
        DesktopSettings.SetPauseOnFocusLoss(f.World, setting);
        // Kept on disk at once, for the next launch.
        Assert.Equal(setting ? 1 : 0, new Bladefin.Engine.PreferenceStore(_dir, new Bladefin.Engine.Log()).GetInt(DesktopSettings.PauseOnFocusLossKey, -1));
        var gc = f.StartMatch();
        f.Run(1f);
        // Passing true includes inactive objects, which is needed because the panel is still
        // hidden here.
        var pause = f.World.FindObjectOfType<PausePanel>(true);
        float clock = gc.RoundTime;

        f.World.SetFocus(false);
        f.Run(0.5f);
        Assert.Equal(pauses, pause.IsShown);
        // Over half a second a running clock drops by more than the 0.05 allowed, while a paused
        // one stays within it.
        Assert.Equal(pauses, gc.RoundTime > clock - 0.05f);

        // Focus coming back resumes nothing by itself: the panel waits for the player.
        f.World.SetFocus(true);
        f.Run(0.5f);
        Assert.Equal(pauses, pause.IsShown);
        Assert.Equal(pauses ? 0f : 1f, f.World.Time.TimeScale);
        if (!pauses) return;
        Assert.True(f.World.Render().ContainsText("PAUSED"));
        pause.Hide();
        f.Run(0.5f);
        // Half a second of play should take about 0.5 off the clock; asking for more than 0.4
        // leaves a small margin.
        Assert.True(gc.RoundTime < clock - 0.4f);
    }
}
