/*
 * Checks what fish eat and drop, and how small followers line up behind a parent and change owner.
 * Objects come from the world's pool by name, and the tests ask the pool whether an object is
 * still out to learn if it was consumed. Most timing is in fixed steps, since eating and pulling
 * happen as the simulation advances. Follower tests attach small fish through AddSmallFish and
 * then read their slot, speed factor or parent.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public class FoodAndFollowerTests
{
    [Fact]
    public void AlgaeFillsEnergyUpToTheMaximumAndReportsTheNewValue()
    {
        var f = new MatchFixture();
        var fish = f.MakeFish(new Vector2(10f, 0f));
        // Only five short of full, so the value reported after the meal must stop at the maximum
        // instead of passing it.
        fish.Energy = fish.MaxEnergy - 5f;
        float reported = -1f;
        fish.OnEnergyChange = e => reported = e;
        Assert.True(f.World.Pool.Take("Algae", new Vector3(10f, 0f, 0f), 0f, out var algae));
        f.Steps(1);
        Assert.Equal(fish.MaxEnergy, reported);
        Assert.Equal(1, fish.algaeEated);
        Assert.False(f.World.Pool.IsOut(algae));
        Assert.Equal(0, fish.Score);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.1f, true)]
    public void FishMeatIsInedibleDuringItsFirstSecond(float touchAt, bool eaten)
    {
        var f = new MatchFixture();
        Assert.True(f.World.Pool.Take("FishMeat2", new Vector3(40f, 0f, 0f), 0f, out var meat));
        // Counts steps of 0.02 s and leaves one for the contact itself: 0.5 s gives 24 steps
        // before the fish appears and a 25th in which it touches the meat. Rounding matters
        // because the float division can land just under a whole number.
        f.Steps((int)MathF.Round(touchAt / 0.02f) - 1);
        var fish = f.MakeFish(new Vector2(40f, 0f));
        f.Steps(1);
        Assert.Equal(eaten, !f.World.Pool.IsOut(meat));
        Assert.Equal(eaten ? f.Config.fishMeatScore : 0, fish.Score);
    }

    [Fact]
    public void DyingFishScattersItsLevelsMeatWithinThreeUnitsAndInsideItsRectangle()
    {
        var f = new MatchFixture();
        var fish = f.MakeFish(new Vector2(0f, 0f), level: 3);
        // The left wall is one unit from the fish, closer than the three-unit scatter, so pieces
        // thrown left have to be held at x = -1 while the right side may reach 3.
        fish.SetBounds(-1f, 100f, -100f, 100f);
        fish.Die(false);
        f.Run(1.2f);
        var pieces = new List<FishMeat>();
        f.World.FindObjectsOfType(false, pieces);
        // The first check ties the drop to the configuration, the second pins the configured
        // amount for level 3.
        Assert.Equal(f.Config.MeatDropFor(3), pieces.Count);
        Assert.Equal(12, pieces.Count);
        foreach (var p in pieces)
        {
            var at = p.transform.Position2D;
            Assert.InRange(at.X, -1f, 3f);
            Assert.InRange(at.Y, -3f, 3f);
        }
    }

    [Fact]
    public void AlgaeMagnetPullsAlgaeButNotFishMeat()
    {
        var f = new MatchFixture();
        var holder = f.World.CreateObject("Holder");
        Assert.True(f.World.Pool.Take("AlgaeMagnet", Vector3.Zero, 0f, out var magnet));
        // Algae and meat start equally far from the magnet, so only their kind can explain why one
        // is pulled and the other is not.
        f.World.Pool.Take("Algae", new Vector3(3f, 0f, 0f), 0f, out var algae);
        f.World.Pool.Take("FishMeat1", new Vector3(0f, 3f, 0f), 0f, out var meat);
        f.Steps(60);
        Assert.True(algae.GetComponent<Algae>().HasTarget);
        Assert.True(algae.transform.Position2D.Length() < 0.01f);
        Assert.False(meat.GetComponent<FishMeat>().HasTarget);
    }

    /// <summary>
    /// The front row holds two followers, one on each side. From the third on, rows repeat every
    /// three: count 6 gets the same offset as count 3, one row further back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 1f)]
    [InlineData(1, 0, 0f, -1f)]
    [InlineData(2, 1, -0.5f, 0f)]
    [InlineData(3, 1, 0f, 0.75f)]
    [InlineData(4, 1, 0f, -0.75f)]
    [InlineData(6, 2, 0f, 0.75f)]
    public void FollowerSlotComesFromHowManyFollowersTheFishAlreadyHas(int count, int row, float x, float y)
    {
        var (r, offset) = SmallFish.Slot(count);
        Assert.Equal(row, r);
        Assert.Equal(new Vector3(x, y, 0f), offset);
    }

    [Fact]
    public void FollowersFormUpAroundTheirParentAndEarlierRowsAreFaster()
    {
        var f = new MatchFixture();
        var parent = f.MakeFish(Vector2.Zero);
        var followers = new List<SmallFish>();
        // Seven followers are enough to reach row 2. The index wraps at six, so the last one is
        // requested with the same index as the first.
        for (int i = 0; i < 7; i++)
        {
            Assert.True(f.World.Pool.Take(FishManager.Instance.GetSmallFish(i % 6), new Vector3(20f, 20f, 0f), 0f, out var go));
            var sf = go.GetComponent<SmallFish>();
            parent.AddSmallFish(sf);
            followers.Add(sf);
        }
        // The factor is the follower's own base speed plus a row bonus, 2.5 in row 0 and 1.5 in
        // row 2.
        Assert.Equal(2.5f + followers[0].stat.baseSpeed, followers[0].RowFactor, 4);
        Assert.Equal(1.5f + followers[6].stat.baseSpeed, followers[6].RowFactor, 4);
        f.Run(6f);
        // The first slot is (0, 1) in the parent's local space, so it is converted through the
        // parent's transform, and only after the run, because the parent may have moved or turned
        // meanwhile.
        var anchor = parent.transform.TransformPoint(new Vector2(0f, 1f));
        Assert.True(Vector2.Distance(followers[0].transform.Position2D, anchor) < 1f);
    }

    [Fact]
    public void VictimThatCannotReviveHandsItsFollowersToTheKillerUpToTheLimitAndPoolsTheRest()
    {
        var f = new MatchFixture();
        // The killer already owns one follower, so a limit of two leaves one place: the victim's
        // first follower moves over and the other two go back to the pool.
        f.Config.maxSmallFish = 2;
        var killer = f.MakeFish(Vector2.Zero);
        var victim = f.MakeFish(new Vector2(50f, 50f));
        var all = new List<SmallFish>();
        for (int i = 0; i < 3; i++)
        {
            f.World.Pool.Take(FishManager.Instance.GetSmallFish(i), new Vector3(50f, 50f, 0f), 0f, out var go);
            var sf = go.GetComponent<SmallFish>();
            victim.AddSmallFish(sf);
            all.Add(sf);
        }
        f.World.Pool.Take(FishManager.Instance.GetSmallFish(3), Vector3.Zero, 0f, out var own);
        killer.AddSmallFish(own.GetComponent<SmallFish>());
        victim.Die(false);
        killer.Kill(victim);
        Assert.Empty(victim.smallFishes);
        Assert.Equal(2, killer.smallFishes.Count);
        Assert.Same(killer, all[0].Parent);
        Assert.False(f.World.Pool.IsOut(all[1].gameObject));
        Assert.False(f.World.Pool.IsOut(all[2].gameObject));
    }
}
