/*
 * Places fish at exact distances and steps the physics to check what a blade's touch does: who
 * dies, who is credited, and how shields and revival change that. OnTheBlade sets up the common
 * case of one fish lying on another's blade. Since the fixture's fish are placed in contact, a
 * single step is enough for a kill. Outcomes are read from IsAlive, totalKill, level and the
 * blades found under the fish.
 */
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
        // Ten steps end within the half-second shield and the next twenty run past it. The bodies
        // stay in contact throughout, so the kill has to come from a touch that began while the
        // shield was up.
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
        // Turned by 180 degrees, the second fish faces the first, and at 2.2 apart each lies on
        // the other's blade.
        b.transform.Angle = 180f;
        f.Steps(1);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Equal(1, a.totalKill);
        Assert.Equal(1, b.totalKill);
    }

    [Fact]
    public void AKillerThatDiesInTheSameStepDoesNotGrowWhileDeadAndComesBackWithOneBlade()
    {
        var f = new MatchFixture();
        var a = f.MakeFish(Vector2.Zero);
        var b = f.MakeFish(new Vector2(2.2f, 0f));
        b.transform.Angle = 180f;
        // One kill short of the next level: the crossing would level the dead fish up.
        a.currentKill = f.Config.LevelupConfigs[0] - 1;
        f.Steps(1);
        Assert.False(a.IsAlive);
        Assert.Equal(1, a.totalKill);
        // The kill is counted even though the killer died, but the level it would have earned is
        // not granted.
        Assert.Equal(0, a.level);

        a.Revive();
        f.Steps(1);
        var blades = new List<Sword>();
        // Passing false leaves out inactive objects, so what is counted is the blades in use.
        a.gameObject.GetComponentsInChildren(false, blades);
        Assert.Single(blades);

        // A later kill is credited once, not once per blade.
        var c = f.MakeFish(new Vector2(2.6f, 0f));
        f.Steps(2);
        Assert.False(c.IsAlive);
        // One kill from before the revival and one now make 2; a second live blade crediting the
        // same victim would make it 3.
        Assert.Equal(2, a.totalKill);
    }

    [Fact]
    public void ForcedShieldShortensAndUnforcedNeverDoes()
    {
        var f = new MatchFixture();
        var fish = f.MakeFish(Vector2.Zero);
        fish.EnableShield(99999f, false);
        fish.EnableShield(0.2f, false);
        // The unforced 0.2 leaves the longer time untouched, while the forced call below replaces
        // it.
        Assert.Equal(99999f, fish.InvincibleTime);
        fish.EnableShield(0.2f, true);
        f.Steps(11);
        Assert.False(fish.IsInvincible);
        // No shield may still be out of the pool once the time has run out, so its effect object
        // was returned and not left on the fish.
        Assert.Equal(0, f.World.Pool.CountOut("Shield"));
    }
}
