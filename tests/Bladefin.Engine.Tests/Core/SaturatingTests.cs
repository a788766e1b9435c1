/*
 * Checks that Saturating.Add clamps at the limits of int and long instead of wrapping round.
 */
namespace Bladefin.Engine.Tests.Core;

public class SaturatingTests
{
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(40, 20, 60)]
    [InlineData(-5, 3, -2)]
    public void IntAdditionStopsAtTheEnds(int a, int b, int expected) => Assert.Equal(expected, Saturating.Add(a, b));

    /// <summary>
    /// The last case adds both extremes: opposite signs cannot overflow, so the exact sum -1 is
    /// expected, not a limit.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, 1L, long.MaxValue)]
    [InlineData(long.MinValue, -1L, long.MinValue)]
    [InlineData(9_000_000_000L, 1234L, 9_000_001_234L)]
    [InlineData(long.MaxValue, long.MinValue, -1L)]
    public void LongAdditionStopsAtTheEnds(long a, long b, long expected) => Assert.Equal(expected, Saturating.Add(a, b));
}
