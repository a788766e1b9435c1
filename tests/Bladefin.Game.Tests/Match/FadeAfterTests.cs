/*
 * Checks when an on-screen hint goes away: soon after a steering key, or once its own delay has
 * passed. The constructor builds a label with a FadeAfter set to 6 seconds, and xUnit makes a new
 * instance for each case, so no time or input carries over.
 */
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class FadeAfterTests
{
    private readonly World _world = new();
    private readonly FadeAfter _hint;

    public FadeAfterTests()
    {
        _world.MakeCurrent();
        var label = Ui.Label(Ui.Canvas(_world, "HUD", 10), "Hint", "Drag or WASD to steer", 22f);
        _hint = label.gameObject.AddComponent<FadeAfter>();
        _hint.delay = 6f;
        _hint.hideOnInput = true;
        _world.Tick(1f / 60f);
    }

    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.Space)]
    [InlineData(Key.Up)]
    public void HintLeavesSoonAfterTheFirstSteeringKey(Key key)
    {
        _world.Advance(0.5f);
        _world.Input.SetKey(key, true);
        _world.Advance(0.5f);
        _world.Input.SetKey(key, false);
        Assert.True(_hint.gameObject.activeSelf);
        // Only 2.2 seconds have passed by now, far short of the 6-second delay, so it was the key
        // that sent the hint away.
        _world.Advance(1.2f);
        Assert.False(_hint.gameObject.activeSelf);
        Assert.False(_world.Render().ContainsText("Drag or WASD"));
    }

    [Fact]
    public void HintWithoutInputStaysItsDelayThenLeaves()
    {
        // Escape is held but does not steer, so it must not shorten the delay. The hint is still
        // there at 5 seconds and gone by 7.2, which leaves time for the fade.
        _world.Input.SetKey(Key.Escape, true);
        _world.Advance(5f);
        Assert.True(_hint.gameObject.activeSelf);
        Assert.True(_world.Render().ContainsText("Drag or WASD"));
        _world.Advance(2.2f);
        Assert.False(_hint.gameObject.activeSelf);
    }
}
