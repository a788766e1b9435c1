/*
 * Checks the rack of trophy heads on a sword: which heads are shown, where the container sits and
 * what popping one changes. The container keeps the hidden heads as children in the order they
 * were added, so a child's index tells its age.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public class HeadRackTests
{
    private static (MatchFixture F, Sword Sword) RackOfTen()
    {
        var f = new MatchFixture();
        var fish = f.MakeFish(Vector2.Zero);
        var heads = new List<string>();
        for (int i = 0; i < 10; i++) heads.Add("Head/" + (i % 8));
        fish.sword.AddHeads(heads);
        return (f, fish.sword);
    }

    /// <summary>
    /// Counts active children only; HeadCount also includes the heads that are hidden.
    /// </summary>
    private static int Shown(Sword s)
    {
        int n = 0;
        foreach (Transform t in s.headContainer.Children) if (t.gameObject.activeSelf) n++;
        return n;
    }

    [Fact]
    public void DisplayStackOfTenShiftsTheRackBackAndShowsTheSevenNewest()
    {
        var (_, sword) = RackOfTen();
        Assert.Equal(10, sword.HeadCount);
        // Ten heads are three more than the seven shown, and each extra one shifts the rack by
        // half a unit: 3 * 0.5 = 1.5. Children 0 to 2 are therefore hidden and child 3 is the
        // oldest in view.
        Assert.Equal(-1.5f, sword.headContainer.LocalPosition.X, 4);
        Assert.Equal(7, Shown(sword));
        Assert.False(sword.headContainer.Children[2].gameObject.activeSelf);
        Assert.True(sword.headContainer.Children[3].gameObject.activeSelf);
    }

    [Fact]
    public void PoppingWithTweenSlidesTheRackHalfAUnitAndReshowsTheNextHead()
    {
        var (f, sword) = RackOfTen();
        var popped = sword.Pop(true);
        Assert.NotNull(popped);
        f.Run(0.15f);
        Assert.Equal(-1.0f, sword.headContainer.LocalPosition.X, 3);
        // The popped head may still be an active child at this moment, so it is taken off the
        // count. Nine heads remain, two beyond the limit, which gives the shift of 1.0 and brings
        // child 2 back.
        Assert.Equal(7, Shown(sword) - (popped.gameObject.activeSelf ? 1 : 0));
        Assert.True(sword.headContainer.Children[2].gameObject.activeSelf);
    }

    [Fact]
    public void EmptyRackGivesNoHead()
    {
        var f = new MatchFixture();
        var fish = f.MakeFish(Vector2.Zero);
        Assert.False(fish.sword.HasHead());
        Assert.Null(fish.sword.GetLastHead());
    }
}
