/*
 * Checks that ShelfPacker.Pack places rectangles on square pages without overlap and returns the
 * number of pages used. Pack writes its results into an array supplied by the caller, where entry
 * i belongs to size i and a page of -1 marks a picture that was not placed. The shared overlap
 * check runs after the packing in each test, next to checks on page counts.
 */
using Bladefin.Desktop.Rendering;

namespace Bladefin.Desktop.Tests.Rendering;

public class ShelfPackerTests
{
    /// <summary>
    /// Compares the placed pictures pair by pair, with the padding added on all four sides, so
    /// neighbours on a page must lie at least twice the padding apart along one axis.
    /// </summary>
    private static void AssertNoOverlaps(IReadOnlyList<(int W, int H)> sizes, PackedRect[] placed, int pageSize, int padding)
    {
        for (int i = 0; i < placed.Length; i++)
        {
            var a = placed[i];
            if (a.Page < 0) continue;
            Assert.Equal((sizes[i].W, sizes[i].H), (a.Width, a.Height));
            Assert.True(a.X - padding >= 0 && a.Y - padding >= 0 && a.X + a.Width + padding <= pageSize && a.Y + a.Height + padding <= pageSize, $"#{i} {a} leaves the page");
            for (int j = i + 1; j < placed.Length; j++)
            {
                var b = placed[j];
                if (b.Page != a.Page) continue;
                // Padded boxes must not overlap, so each keeps its own ring of extruded pixels.
                bool apart = a.X + a.Width + padding <= b.X - padding || b.X + b.Width + padding <= a.X - padding
                          || a.Y + a.Height + padding <= b.Y - padding || b.Y + b.Height + padding <= a.Y - padding;
                Assert.True(apart, $"#{i} {a} overlaps #{j} {b}");
            }
        }
    }

    [Theory]
    [InlineData(1, 300, 512)]
    [InlineData(2, 120, 1024)]
    [InlineData(3, 40, 256)]
    public void RandomPicturesPackWithoutOverlaps(int seed, int count, int pageSize)
    {
        // A fixed seed repeats the same sizes on each run of a case, so a failure can be
        // reproduced.
        var rng = new Random(seed);
        var sizes = Enumerable.Range(0, count).Select(_ => (rng.Next(1, 120), rng.Next(1, 120))).ToList();
        var placed = new PackedRect[count];
        int pages = ShelfPacker.Pack(sizes, pageSize, 2, placed);
        Assert.All(placed, p => Assert.InRange(p.Page, 0, pages - 1));
        AssertNoOverlaps(sizes, placed, pageSize, 2);
        // Shelves waste some room but not most of it: the packed area fills a fair share of the pages used.
        long area = sizes.Sum(s => (long)(s.Item1 + 4) * (s.Item2 + 4));
        // The last page may be nearly empty, so it is left out of the bound; with a single page
        // the bound is 0.
        Assert.True(area > (pages - 1) * (long)pageSize * pageSize * 0.5, $"{pages} pages for {area} px²");
    }

    [Fact]
    public void ManyPicturesSpillOntoMorePages()
    {
        var sizes = Enumerable.Repeat((60, 60), 40).ToList();
        var placed = new PackedRect[sizes.Count];
        // With padding each picture takes 64x64, so four fill a 128 page and 40 need ten.
        int pages = ShelfPacker.Pack(sizes, 128, 2, placed);
        Assert.Equal(10, pages);
        AssertNoOverlaps(sizes, placed, 128, 2);
    }

    [Fact]
    public void PicturesLargerThanAPageAreLeftOutAlone()
    {
        // 300 plus padding exceeds 256, and a zero width is refused as well; the two usable
        // pictures must still share page 0.
        var sizes = new List<(int, int)> { (10, 10), (300, 20), (20, 20), (0, 5) };
        var placed = new PackedRect[sizes.Count];
        int pages = ShelfPacker.Pack(sizes, 256, 2, placed);
        Assert.Equal(1, pages);
        Assert.Equal(new[] { 0, -1, 0, -1 }, placed.Select(p => p.Page));
        AssertNoOverlaps(sizes, placed, 256, 2);
    }
}
