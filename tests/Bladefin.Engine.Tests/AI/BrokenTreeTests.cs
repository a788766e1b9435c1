/*
 * Checks that a failed load is remembered for its path: asking again still gives null but logs
 * nothing more, until another text is registered there.
 */
using Bladefin.Engine.AI;

namespace Bladefin.Engine.Tests.AI;

public class BrokenTreeTests
{
    [Fact]
    public void ABrokenTreeIsReportedOnceNotAgainForEveryFishThatAsksForIt()
    {
        var f = new BtFixture();
        f.World.Resources.Register("Trees/Bad", new TextAsset("Bad", """{ "task": "Sequence", "children": [ { "task": "Nope" } ] }"""));
        Assert.Null(TreeAsset.Load(f.World, "Trees/Bad"));
        // Counted after the first load, so the five loads below must add nothing.
        int once = f.Lines.Lines.Count;
        Assert.True(once > 0);
        for (int i = 0; i < 5; i++) Assert.Null(TreeAsset.Load(f.World, "Trees/Bad"));
        Assert.Equal(once, f.Lines.Lines.Count);

        // A fixed text registered under the path is read afresh.
        f.World.Resources.Register("Trees/Bad", new TextAsset("Bad", """{ "task": "Step" }"""));
        Assert.NotNull(TreeAsset.Load(f.World, "Trees/Bad"));
    }
}
