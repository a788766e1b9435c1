/*
 * Checks that name tags and offscreen markers return to the pool when a fish is gone for good, and
 * that the next fish gets the same object without traces of its former owner. Each test keeps a
 * reference to the object before the death, because the dead fish's own field is cleared, and then
 * spawns another fish to compare.
 */
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public class MarkerReuseTests
{
    // A fish gone for good hands its tag back; the next fish must not see anything of the tag's previous life.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATagBackFromAFishGoneForGoodNamesTheNextFishAsANewTagWould(bool previousWasPlayer)
    {
        var f = new MatchFixture(3);
        var gc = f.StartMatch();
        // Made straight from the template and not taken from the pool, this tag supplies the
        // colours an unused one has.
        var fresh = gc.playerNameTemplate.Instantiate(f.World).GetComponent<PlayerName>().nameText;
        var previous = previousWasPlayer ? gc.Player : gc.SpawnFish(0);
        var tag = previous.nameText;
        Assert.NotNull(tag);
        // An unusual scale on the old fish would show up in the tag's offset if anything of it
        // were carried over.
        previous.transform.LocalScale = new System.Numerics.Vector3(3f, 3f, 1f);
        previous.Die(true);
        Assert.Null(previous.nameText);

        var next = gc.SpawnFish(0);
        // One tick lets the tag move to its new fish before its position is compared.
        f.Tick();

        Assert.Same(tag, next.nameText);
        Assert.Same(next, tag.Fish);
        Assert.True(tag.gameObject.activeSelf);
        Assert.Same(f.World.FindObjectOfType<LevelBase>().NamesHolder, tag.transform.Parent);
        Assert.Equal(next.displayName, tag.nameText.text);
        Assert.Equal(fresh.color, tag.nameText.color);
        Assert.Equal(fresh.outlineColor, tag.nameText.outlineColor);
        // The offset grows with the fish's size. The absolute value keeps it on the same side when
        // the horizontal scale is negative.
        var expected = next.transform.Position + tag.offSetVector * MathF.Abs(next.transform.LocalScale.X);
        Assert.Equal(expected, tag.transform.Position);
    }

    [Fact]
    public void TheTagsOfFishGoneForGoodAreReusedSoNoMoreAreMadeThanAreEverShownAtOnce()
    {
        var f = new MatchFixture(4);
        var gc = f.StartMatch();
        // Fish that own a tag before the loop. The set keeps the player from being counted twice
        // if it is in the list already.
        var holding = new HashSet<Fish>(gc.Fishes.Where(x => x.nameText != null));
        if (gc.Player.nameText != null) holding.Add(gc.Player);
        for (int i = 0; i < 25; i++)
        {
            var fish = gc.SpawnFish(0);
            fish.Die(true);
            if (fish.nameText != null) holding.Add(fish); // a fish that can still revive keeps its tag
        }
        string item = gc.playerNameTemplate.Name;
        // Tags in use must match the fish that hold one. A single idle tag shows that the fish
        // gone for good passed the same one along instead of leaving up to 25 behind.
        Assert.Equal(holding.Count, f.World.Pool.CountOut(item));
        Assert.Equal(1, f.World.Pool.CountIdle(item));
    }

    [Fact]
    public void AnOffscreenMarkerBackFromAFishGoneForGoodPointsAtTheNextFishOnly()
    {
        var f = new MatchFixture(5);
        var gc = f.StartMatch();
        var previous = gc.SpawnFish(0);
        var marker = previous.indicator;
        Assert.NotNull(marker);
        previous.Die(true);
        Assert.Null(previous.indicator);
        f.Tick();

        var next = gc.SpawnFish(0);
        f.Tick();

        Assert.Same(marker, next.indicator);
        Assert.Same(next.transform, marker.transform.Parent);
        Assert.True(marker.activeInHierarchy);
        var ind = marker.GetComponent<OffscreenIndicator>();
        Assert.Same(next, ind.Fish);
        // A reused marker must be registered once. A leftover entry would make it appear twice or
        // still point at the dead fish.
        Assert.Single(IndicatorSet.Of(f.World).Items, i => i == ind);
        Assert.DoesNotContain(IndicatorSet.Of(f.World).Items, i => i.Fish == previous);
    }
}
