using Bladefin.Desktop.Rendering;

namespace Bladefin.Desktop.Tests.Rendering;

public class QuadClipTests
{
    [Theory]
    // source start, length, dest start, size, clip from, clip to -> expected start, length
    [InlineData(100f, 40f, 0f, 80f, -10f, 200f, 100f, 40f)]   // fully inside: untouched
    [InlineData(100f, 40f, 0f, 80f, 20f, 200f, 110f, 30f)]    // left quarter cut off
    [InlineData(100f, 40f, 0f, 80f, -5f, 40f, 100f, 20f)]     // right half cut off
    [InlineData(100f, 40f, 10f, 80f, 30f, 70f, 110f, 20f)]    // both sides
    [InlineData(100f, -40f, 0f, 80f, 20f, 200f, 100f, -30f)]  // mirrored: the cut left shows the source's right end
    [InlineData(100f, -40f, 0f, 80f, -5f, 40f, 120f, -20f)]   // mirrored: cutting the right drops the source's start
    public void TheSourceIsCutByTheShareOfTheDestinationThatStays(float s, float l, float d, float size, float c0, float c1, float es, float el)
    {
        QuadClip.CutAxis(ref s, ref l, d, size, c0, c1);
        Assert.Equal(es, s, 3);
        Assert.Equal(el, l, 3);
    }
}
