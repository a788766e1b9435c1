/*
 * Checks the round panel of the match HUD alone, in a bare world without a match. The constructor
 * makes the world current, builds the panel on a canvas and ticks once; the tests then feed it
 * values and read back the labels, the colour and the tween.
 */
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class RoundInfoTests
{
    private readonly World _world = new();
    private readonly RoundInfo _info;

    public RoundInfoTests()
    {
        _world.MakeCurrent();
        _info = RoundInfoBuilder.Build(Ui.Canvas(_world, "HUD", 10));
        _world.Tick(1f / 60f);
    }

    /// <summary>
    /// Seconds are cut down, not rounded, and negative time reads as zero. Danger begins at exactly
    /// 10 s: 10.5 also shows "00:10" but is still calm.
    /// </summary>
    [Theory]
    [InlineData(90f, "01:30", false)]
    [InlineData(65.4f, "01:05", false)]
    [InlineData(10.5f, "00:10", false)]
    [InlineData(10f, "00:10", true)]
    [InlineData(0.2f, "00:00", true)]
    [InlineData(-0.3f, "00:00", true)]
    public void ClockShowsMinutesAndSecondsAndTurnsToDanger(float left, string shown, bool danger)
    {
        _info.UpdateTime(left);
        Assert.Equal(shown, _info.timeText.text);
        Assert.Equal(danger, _info.IsDanger);
        Assert.Equal(danger ? _info.dangerTimeColor : Color.White, _info.timeText.color);
        Assert.Equal(danger, _world.Tweens.IsTweening(_info.timeText.transform));
    }

    [Fact]
    public void DangerShakeStartsOnceAndEndsWhereTheLabelWas()
    {
        var rest = _info.timeText.transform.LocalPosition;
        _info.UpdateTime(9.9f);
        _world.Advance(3f);
        _info.UpdateTime(7f);
        // Since the first call dangerTime + 0.5 s have now passed, so one shake of that length is
        // over. Had the call at 7 s started it anew, it would still be running.
        _world.Advance(_info.dangerTime - 2.5f);
        Assert.False(_world.Tweens.IsTweening(_info.timeText.transform));
        Assert.Equal(rest, _info.timeText.transform.LocalPosition);
    }

    [Fact]
    public void KillsAndSurvivalRoundAreShown()
    {
        Assert.False(_info.roundNumber.activeSelf);
        _info.UpdateKillCount(7);
        _info.ShowRoundNumber(2);
        Assert.Equal("7", _info.killCountText.text);
        // The round comes in counted from zero, and the label adds one.
        Assert.Equal("Round 3", _info.roundNumberText.text);
        var drawn = _world.Render();
        Assert.True(drawn.ContainsText("Round 3") && drawn.ContainsText("7"));
    }
}
