/*
 * Checks that a fish's blade is kept and reused, and that no state from earlier use clings to it.
 * InitSword on an armed fish gives up the current blade and takes one again, which makes it a
 * quick way to send a blade through the store and back. One test dirties the blade first, one
 * retires it through the fish's death, and one counts allocations over repeated re-arming.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;
using Bladefin.Testing;

namespace Bladefin.Game.Tests.Match;

public class BladeReuseTests
{
    /// <summary>
    /// Each action spoils one aspect of the blade, and the same full set of checks follows
    /// whichever was spoiled. The string names the case when a check fails.
    /// </summary>
    public static TheoryData<string, Action<Sword>> Leftovers => new()
    {
        { "stacked heads", static s => { s.AddHead("Head/A"); s.AddHead("Head/B"); } },
        { "a rush's larger blade", static s => s.transform.LocalScale = new Vector3(1.6f, 1.6f, 1f) },
        { "edge switched off", static s => s.SetCollider(false) },
        { "moved off the mouth", static s => { s.transform.LocalPosition = new Vector3(2f, 1f, 0f); s.transform.LocalAngle = 40f; } },
        { "heads rack slid along", static s => s.headContainer.LocalPosition = new Vector3(-1.5f, 0f, 0f) },
    };

    // A retired blade is handed to the next fish that needs one of its kind; nothing of its last owner may come with it.
    [Theory]
    [MemberData(nameof(Leftovers))]
    public void AKeptBladeComesBackAsANewOneWould(string leftover, Action<Sword> mess)
    {
        var f = new MatchFixture(2);
        var gc = f.StartMatch();
        var fish = gc.SpawnFish(0);
        var blade = fish.sword;
        Assert.NotNull(blade);
        mess(blade);

        fish.InitSword();

        // This must be the very same object: a newly built blade would pass the checks below
        // without proving any reset.
        Assert.Same(blade, fish.sword);
        Assert.Same(fish, blade.owner);
        Assert.False(blade.HasHead(), leftover);
        Assert.True(blade.gameObject.activeInHierarchy, leftover);
        Assert.Same(fish.swordPlaceholder, blade.transform.Parent);
        Assert.Equal(Vector3.Zero, blade.transform.LocalPosition);
        Assert.Equal(0f, blade.transform.LocalAngle);
        Assert.Equal(Vector3.One, blade.transform.LocalScale);
        Assert.Equal(Vector3.Zero, blade.headContainer.LocalPosition);
        var edges = new List<Collider2D>();
        // Passing true takes in inactive children too, so a collider on a switched-off object is
        // not overlooked.
        blade.gameObject.GetComponentsInChildren(true, edges);
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(edges);
        Assert.All(edges, c => Assert.True(c.enabled, leftover));
    }

    [Fact]
    public void ABladeRetiredWithItsFishIsNotDestroyedButKeptForTheNext()
    {
        var f = new MatchFixture(2);
        var gc = f.StartMatch();
        var fish = gc.SpawnFish(0);
        var blade = fish.sword;
        fish.Die(true);
        // Three seconds give the dead fish time to go and release its blade, which should then be
        // inactive and without an owner.
        f.Run(3f);
        Assert.False(blade.IsDestroyed);
        Assert.False(blade.gameObject.activeInHierarchy);
        Assert.Null(blade.owner);
    }

    [Fact]
    public void ReArmingAFishAfterWarmUpBuildsNoBlade()
    {
        var f = new MatchFixture(2);
        var gc = f.StartMatch();
        var fish = gc.SpawnFish(0);
        // These calls come before the measurement so that first-use costs are not counted against
        // the 50 that follow.
        fish.InitSword();
        fish.InitSword();
        Assert.Equal(0, Allocations.LeastOfThree(() => { for (int i = 0; i < 50; i++) fish.InitSword(); }));
    }
}
