using Bladefin.Desktop.Rendering;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Rendering;

public class PictureCoverTests
{
    /// <summary>A clear picture with the given texels set to the alpha.</summary>
    private static byte[] Clear(int w, int h, byte alpha, params (int X, int Y)[] inked)
    {
        var px = new byte[w * h * 4];
        foreach (var (x, y) in inked) { px[(y * w + x) * 4] = 255; px[(y * w + x) * 4 + 3] = alpha; }
        return px;
    }

    private static HashSet<(int Col, int Row)> InkedCells(PictureCover cover)
    {
        var cells = new HashSet<(int, int)>();
        foreach (var (row, from, to) in cover.Runs)
            for (int c = from; c < to; c++) cells.Add((c, row));
        return cells;
    }

    [Theory]
    // 512 texels: 32 cells of 16. A texel in a cell's middle inks that cell only.
    [InlineData(40, 40, 1, new[] { 2, 2 })]
    // Within the ring of a neighbour: filtering there could read it, so the neighbour is inked too.
    [InlineData(47, 40, 1, new[] { 2, 2, 3, 2 })]
    [InlineData(48 + PictureCover.Margin - 1, 40, 1, new[] { 2, 2, 3, 2 })]
    // One texel farther than the ring: only its own cell.
    [InlineData(48 + PictureCover.Margin, 40, 255, new[] { 3, 2 })]
    // At a corner of four cells, all four.
    [InlineData(48, 48, 30, new[] { 2, 2, 3, 2, 2, 3, 3, 3 })]
    public void ACellIsClearOnlyWhenItAndItsRingHoldNoInk(int x, int y, byte alpha, int[] cells)
    {
        var cover = PictureCover.Of(Clear(512, 512, alpha, (x, y)), 512, 512);
        Assert.False(cover.Opaque);
        Assert.Equal((32, 32), (cover.Columns, cover.Rows));
        var want = new HashSet<(int, int)>();
        for (int i = 0; i < cells.Length; i += 2) want.Add((cells[i], cells[i + 1]));
        Assert.Equal(want, InkedCells(cover));
        Assert.Equal(1f - want.Count / 1024f, cover.ClearShare, 4);
        Assert.True(cover.WorthCutting);
    }

    [Fact]
    public void NeighbouringInkedCellsMakeOneRunPerRow()
    {
        // A line across row 1 from cell 1 to cell 5, and a dot in cell 7 of the same row.
        var ink = Enumerable.Range(24, 60).Select(x => (x, 24)).Append((120, 24)).ToArray();
        var cover = PictureCover.Of(Clear(512, 512, 255, ink), 512, 512);
        Assert.Equal(new[] { (1, 1, 6), (1, 7, 8) }, cover.Runs.ToArray());
    }

    [Theory]
    [InlineData(128, 128, 255, true, false)]
    [InlineData(600, 300, 255, true, false)]
    // One texel less than opaque: not opaque, and nothing to cut.
    [InlineData(128, 128, 254, false, false)]
    // Too small to be worth cutting, even when nearly clear.
    [InlineData(PictureCover.MinSide - 1, 200, 0, false, false)]
    public void SolidAndSmallPicturesAreDrawnWhole(int w, int h, byte alpha, bool opaque, bool cut)
    {
        var px = new byte[w * h * 4];
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        px[(h / 2 * w + w / 2) * 4 + 3] = alpha;
        var cover = PictureCover.Of(px, w, h);
        Assert.Equal(opaque, cover.Opaque);
        Assert.Equal(cut, cover.WorthCutting);
    }

    [Fact]
    public void AMostlyInkedPictureIsNotWorthCutting()
    {
        var ink = new List<(int, int)>();
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 120; x++) ink.Add((x, y));
        var cover = PictureCover.Of(Clear(128, 128, 255, ink.ToArray()), 128, 128);
        Assert.Equal(0f, cover.ClearShare);
        Assert.False(cover.WorthCutting);
    }

    [Fact]
    public void BackdropsGoOnPagesWithoutMipmapsAndTheRestOnMipmappedOnes()
    {
        Picture Pic(string name, int side) => new(name, side, side, Clear(side, side, 255, (1, 1)));
        var atlas = SpriteAtlas.Build(new[] { Pic("BG/Far", 40), Pic("Fish/A", 20), Pic("BG/Mid", 40) }, null, 64, 76, pageSize: 128, backdrop: n => n.StartsWith("BG/"));
        Assert.True(atlas.TryGet("BG/Far", out var far));
        Assert.True(atlas.TryGet("BG/Mid", out var mid));
        Assert.True(atlas.TryGet("Fish/A", out var fish));
        Assert.False(atlas.Pages[far.Page].Mipmaps);
        Assert.Equal(far.Page, mid.Page);
        Assert.True(atlas.Pages[fish.Page].Mipmaps);
        Assert.True(atlas.Pages[atlas.White.Page].Mipmaps);
        // The backdrop's texels are where its region says.
        var page = atlas.Pages[far.Page];
        Assert.Equal(255, page.Rgba[((far.Y + 1) * page.Width + far.X + 1) * 4 + 3]);
        Assert.Equal(0, page.Rgba[((far.Y + 5) * page.Width + far.X + 5) * 4 + 3]);
    }
}
