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
        Assert.True(shown.transform.Position.Y > 5.5f);
        _f.Run(1f);
        Assert.Equal(0, _f.World.Pool.CountOut("FloatText"));
    }
}
