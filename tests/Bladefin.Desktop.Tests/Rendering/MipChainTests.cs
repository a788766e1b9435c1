/*
 * Checks the mip levels that AtlasImage.BuildMipChain derives from a page's pixels. The chain is
 * one byte array with the levels back to back, largest first, at four bytes per pixel, so the
 * tests find a level by adding up the sizes before it. They cover the level count and total size,
 * the rounding of the averages, and pages whose sides become odd on the way down.
 */
using Bladefin.Desktop.Rendering;

namespace Bladefin.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(4096, 4096, 13)]
    [InlineData(2048, 512, 12)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(7, 1, 3)]
    public void TheChainGoesDownToOnePixelWithEachLevelHalfTheOneBefore(int w, int h, int levels)
    {
        var page = new AtlasImage(w, h);
        page.BuildMipChain();

        Assert.Equal(levels, page.MipLevels);
        long bytes = 0;
        // Sides halve rounding down but stop at 1, so 5x3 goes to 2x1 and 1x1: 15 + 2 + 1 pixels,
        // or 72 bytes.
        for (int lw = w, lh = h, l = 0; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += (long)lw * lh * 4;
        Assert.Equal(bytes, page.MipChain.LongLength);
    }

    [Fact]
    public void EachLevelIsTheRoundedMeanOfTheBlockAboveIt()
    {
        // 4x2: two 2x2 blocks of distinct values, so a mixed-up offset or stride shows.
        var page = new AtlasImage(4, 2);
        // The right block sums to 691 in the first channel, so its mean of 172.75 must round to
        // 173; plain truncation would give 172.
        byte[] left = { 10, 20, 30, 41 }, right = { 200, 0, 250, 241 };
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
                for (int k = 0; k < 4; k++) page.Rgba[(y * 4 + x) * 4 + k] = (byte)((x < 2 ? left[x + 2 * y] : right[x - 2 + 2 * y]) + k);
        page.BuildMipChain();

        var chain = page.MipChain;
        Assert.Equal(page.Rgba, chain[..page.Rgba.Length]);
        // Level 0 takes 32 bytes and the 2x1 level 8 more, which puts the last pixel at level1 +
        // 8.
        int level1 = 4 * 2 * 4;
        // Channel k adds k to all four values, hence 4 * k; the 2 rounds to nearest.
        byte Mean(byte[] v, int k) => (byte)((v[0] + v[1] + v[2] + v[3] + 4 * k + 2) / 4);
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(Mean(left, k), chain[level1 + k]);
            Assert.Equal(Mean(right, k), chain[level1 + 4 + k]);
            // The last level of a 2x1: the mean of the two above it (each row counted twice).
            int a = chain[level1 + k], b = chain[level1 + 4 + k];
            Assert.Equal((byte)((2 * a + 2 * b + 2) / 4), chain[level1 + 8 + k]);
        }
    }

    [Fact]
    public void ASolidPageStaysThatColourAtEveryLevel()
    {
        // 6x10 shrinks to 3x5, 1x2 and 1x1, so odd sides are averaged too, and a read of blank
        // bytes would shift the colour.
        var page = new AtlasImage(6, 10);
        for (int i = 0; i < page.Rgba.Length; i += 4) { page.Rgba[i] = 9; page.Rgba[i + 1] = 99; page.Rgba[i + 2] = 199; page.Rgba[i + 3] = 255; }
        page.BuildMipChain();

        for (int i = 0; i < page.MipChain.Length; i += 4)
            Assert.Equal((9, 99, 199, 255), (page.MipChain[i], page.MipChain[i + 1], page.MipChain[i + 2], page.MipChain[i + 3]));
    }
}
