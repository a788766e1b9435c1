/*
 * Runs small visual components in a bare World, without booting the game. Each test adds one
 * component to a fresh object, moves time on by known steps and compares the transform, the active
 * state or the render list with values worked out from the settings. xUnit makes a new instance of
 * the class for each case, so the world is not shared between tests.
 */
using System.Numerics;
using Bladefin.Engine;
using Components;

namespace Bladefin.Game.Tests.App;

public sealed class ComponentTests
{
    private readonly World _world = new();

    [Fact]
    public void FpsLabelShowsTheSmoothedRateOnlyWhenDebugIsAllowed()
    {
        var fps = _world.CreateObject("FPS").AddComponent<FPSDisplay>();
        fps.UpdateVisible(disableAllDebugMode: false, disableInGameDebug: true);
        _world.Advance(1f);
        Assert.False(_world.Render().ContainsText("fps"));

        // Both flags must be false for the label to show; the cases before and after this one set
        // one of them each.
        fps.UpdateVisible(false, false);
        _world.Advance(2f);
        var draw = _world.Render();
        Assert.True(draw.ContainsText("60 fps"));
        Assert.Equal(DrawSpace.Canvas, draw[0].Space);

        fps.UpdateVisible(true, false);
        Assert.False(_world.Render().ContainsText("fps"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutoDisableOnPlayHidesOrRemovesItsObject(bool destroy)
    {
        var go = _world.CreateObject("EditorOnly");
        go.AddComponent<AutoDisableOnPlay>().IsDestroy = destroy;
        _world.Tick(1f / 60f);
        Assert.False(go.activeSelf);
        // The object ends up inactive in both cases, but it is destroyed only when IsDestroy is
        // set.
        Assert.Equal(destroy, go.IsDestroyed);
    }

    [Fact]
    public void RotateLoopTurnsClockwiseInGameTime()
    {
        var spinner = _world.CreateObject("Spinner").AddComponent<RotateLoop>();
        _world.Tick(0f);
        _world.Advance(0.5f, 0.05f);
        // Half a second at 200 degrees a second, with clockwise as the negative direction, gives
        // -100.
        Assert.Equal(-100f, spinner.transform.LocalAngle, 2);
        // With the time scale at zero the same half second adds no turn, so the angle must stay
        // put.
        _world.Time.TimeScale = 0f;
        _world.Advance(0.5f, 0.05f);
        Assert.Equal(-100f, spinner.transform.LocalAngle, 2);
    }

    [Fact]
    public void PingPongGrowsByTheAmountAndComesBackForever()
    {
        var go = _world.CreateObject("Play");
        go.transform.LocalScale = new Vector3(2f);
        var pulse = go.AddComponent<PingPongEffect>();
        pulse.scaleAmount = 0.5f;
        pulse.speed = 2f;
        _world.Tick(0f);
        // At speed 2 one way takes half a second. From scale 2 with amount 0.5, the size is
        // partway at 0.25 s, 2.5 at 0.5 s, back to 2 at 1 s, and 2.5 again at 2.5 s after five
        // legs.
        _world.Advance(0.25f, 0.05f);
        float halfway = go.transform.LocalScale.X;
        Assert.InRange(halfway, 2.01f, 2.49f);
        _world.Advance(0.25f, 0.05f);
        Assert.Equal(2.5f, go.transform.LocalScale.Y, 3);
        _world.Advance(0.5f, 0.05f);
        Assert.Equal(2f, go.transform.LocalScale.Z, 3);
        _world.Advance(1.5f, 0.05f);
        Assert.Equal(2.5f, go.transform.LocalScale.X, 3);
    }
}
