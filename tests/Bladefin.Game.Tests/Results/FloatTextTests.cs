/*
 * Kills a fish and follows the score text that the kill raises. The pool's count of "FloatText"
 * objects tells whether a text is out and whether it was given back. One test covers whose kills
 * raise a text and how it moves, the other where it may float when the victim was close to the
 * killer.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class FloatTextTests
{
    private readonly MatchFixture _f = new();

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void OnlyThePlayersKillsRaiseTheirScoreOverTheVictim(bool killerIsAI, int texts)
    {
        var killer = _f.MakeFish(new Vector2(-20f, 0f), ai: killerIsAI);
        var victim = _f.MakeFish(new Vector2(20f, 5f));
        int before = killer.Score;
        victim.Die(false);
        killer.Kill(victim);
        Assert.Equal(texts, _f.World.Pool.CountOut("FloatText"));
        if (texts == 0) return;

        var shown = _f.World.FindObjectOfType<FloatText>();
        Assert.Equal("+" + (killer.Score - before), shown.label.text);
        Assert.Equal(new Vector2(20f, 5f), shown.transform.Position2D);
        _f.Run(0.5f);
        // It started at Y 5, so it has risen by more than 0.5 in half a second.
        Assert.True(shown.transform.Position.Y > 5.5f);
        _f.Run(1f);
        Assert.Equal(0, _f.World.Pool.CountOut("FloatText"));
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0.3f)]
    [InlineData(-0.4f, -0.6f)]
    public void TheScoreOfAKillRightUnderThePlayerFloatsBesideItsFishNotOnIt(float dx, float dy)
    {
        var killer = _f.MakeFish(new Vector2(0f, 0f), ai: false);
        var victim = _f.MakeFish(new Vector2(dx, dy));
        victim.Die(false);
        killer.Kill(victim);
        var shown = _f.World.FindObjectOfType<FloatText>();
        // The clearance grows with the killer's scale; 0.01 is taken off to allow for rounding.
        float room = Fish.FloatTextClearance * MathF.Abs(killer.transform.LocalScale.X) - 0.01f;
        for (int i = 0; i < 60; i++)
        {
            _f.Tick();
            // Once the text is switched off its position no longer matters.
            if (!shown.gameObject.activeInHierarchy) break;
            Assert.True(Vector2.Distance(shown.transform.Position2D, killer.transform.Position2D) >= room, $"the score sits on the fish at frame {i}");
        }
    }
}
