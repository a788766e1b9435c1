/*
 * Checks that each pause key shows the panel and freezes the match, and that a second tap lets it
 * go on.
 */
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class PauseKeyTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that the next tap counts as a
    /// new press.
    /// </summary>
    private static void Tap(MatchFixture f, Key key)
    {
        f.World.Input.SetKey(key, true);
        f.Tick();
        f.World.Input.SetKey(key, false);
        f.Tick();
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void KeyPausesTheMatchStopsItsClockAndResumesIt(Key key)
    {
        var f = new MatchFixture();
        var gc = f.StartMatch();
        f.Run(1f);
        var pause = f.World.FindObjectOfType<PausePanel>(true);

        Tap(f, key);
        Assert.True(pause.IsShown);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.World.Render().ContainsText("PAUSED"));
        var held = gc.Player.transform.Position2D;
        // Frames still run here, but at time scale 0 the player must not move.
        f.Run(1f);
        Assert.Equal(held, gc.Player.transform.Position2D);

        Tap(f, key);
        Assert.False(pause.IsShown);
        Assert.Equal(1f, f.World.Time.TimeScale);
        f.Run(0.5f);
        Assert.NotEqual(held, gc.Player.transform.Position2D);
    }
}
