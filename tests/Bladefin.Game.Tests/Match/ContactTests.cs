using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public class ContactTests
{
    // Killer at the origin facing +x; the victim sits on its blade.
    private static (MatchFixture F, Fish Killer, Fish Victim) OnTheBlade()
    {
        var f = new MatchFixture();
        var killer = f.MakeFish(Vector2.Zero);
        var victim = f.MakeFish(new Vector2(2.6f, 0f));
        return (f, killer, victim);
    }

    [Fact]
    public void BladeTouchingAnUnshieldedBodyKillsItAndCreditsTheOwner()
    {
        var (f, killer, victim) = OnTheBlade();
        f.Steps(1);
        Assert.False(victim.IsAlive);
        Assert.Equal(1, killer.totalKill);
        Assert.Equal(victim.head, killer.killed[0]);
        Assert.True(killer.IsAlive);
    }

    [Fact]
    public void ShieldedBodySurvivesTheBladeUntilTheShieldRunsOutThenDiesOnTheContinuingContact()
    {
        var (f, killer, victim) = OnTheBlade();
        victim.EnableShield(0.5f, false);
        f.Steps(10);
        Assert.True(victim.IsAlive);
        Assert.Equal(0, killer.totalKill);
        f.Steps(20);
        Assert.False(victim.IsAlive);
        Assert.Equal(1, killer.totalKill);
    }

    [Fact]
    public void TwoFishOnEachOthersBladesBothDieAndEachIsCredited()
    {
        var f = new MatchFixture();
        var a = f.MakeFish(Vector2.Zero);
        var b = f.MakeFish(new Vector2(2.2f, 0f));
        b.transform.Angle = 180f;
        f.Steps(1);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Equal(1, a.totalKill);
        Assert.Equal(1, b.totalKill);
    }

    [Fact]
    public void ForcedShieldShortensAndUnforcedNeverDoes()
    {
        var f = new MatchFixture();
        var fish = f.MakeFish(Vector2.Zero);
        fish.EnableShield(99999f, false);
        fish.EnableShield(0.2f, false);
        Assert.Equal(99999f, fish.InvincibleTime);
        fish.EnableShield(0.2f, true);
        f.Steps(11);
        Assert.False(fish.IsInvincible);
        Assert.Equal(0, f.World.Pool.CountOut("Shield"));
    }
}
