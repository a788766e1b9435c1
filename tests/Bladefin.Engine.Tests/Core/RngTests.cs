/*
 * Pins down the contract of Rng: range limits, repeatable draws per seed, and the hit rate of
 * Chance. Seeds are fixed, so a run gives the same result each time.
 */
namespace Bladefin.Engine.Tests.Core;

public sealed class RngTests
{
    [Fact]
    public void IntRangesExcludeTheTopAndFloatRangesIncludeBothEnds()
    {
        var rng = new Rng(3);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++) ints.Add(rng.Range(1, 10));
        // Set equality demands that each of 1 to 9 turned up and that 10 did not.
        Assert.Equal(Enumerable.Range(1, 9), ints.OrderBy(x => x));
        for (int i = 0; i < 2000; i++) Assert.InRange(rng.Range(2f, 3f), 2f, 3f);
        // An empty or reversed range returns its lower argument instead of throwing.
        Assert.Equal(5, rng.Range(5, 5));
        Assert.Equal(5, rng.Range(5, 2));
        Assert.Equal(int.MaxValue - 1, new Rng(1).Range(int.MaxValue - 1, int.MaxValue));
    }

    [Fact]
    public void TheSameSeedGivesTheSameDrawsAndAnotherSeedOthers()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var da = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(da, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(da, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    [Theory]
    [InlineData(0f, 0.0)]
    [InlineData(0.25f, 0.25)]
    [InlineData(1f, 1.0)]
    public void ChanceHitsAtTheGivenRate(float p, double expected)
    {
        var rng = new Rng(9);
        int hits = 0;
        for (int i = 0; i < 20000; i++) if (rng.Chance(p)) hits++;
        Assert.InRange(hits / 20000.0, expected - 0.02, expected + 0.02);
        // The tolerance of 0.02 would let 400 of 20000 draws go wrong, so the two certain cases
        // are checked exactly.
        if (p >= 1f) Assert.Equal(20000, hits);
        if (p <= 0f) Assert.Equal(0, hits);
    }
}
