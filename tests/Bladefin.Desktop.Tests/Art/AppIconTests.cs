/*
 * Checks the PNG writer and the app icon painter. Generated pixels go through the encoder and back
 * through the game's own decoder, while a second test walks the raw chunks with a separate
 * checksum routine, so a mistake shared by writer and reader would still show. The icon tests
 * paint the tile with and without art, then compare the small and large sizes pixel by pixel.
 * Pictures are read as four bytes per pixel, row by row, with alpha last.
 */
using Bladefin.Desktop.Art;
using Bladefin.Engine;
using Bladefin.Platform.CrossPromo;

namespace Bladefin.Desktop.Tests.Art;

public class AppIconTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 5)]
    [InlineData(64, 64)]
    [InlineData(255, 7)]
    public void AWrittenPngDecodesToTheSamePixels(int width, int height)
    {
        // The seed comes from the size, 255007 for 255 by 7, so a failing case repeats with the
        // same bytes.
        var rng = new Random(width * 1000 + height);
        var rgba = new byte[width * height * 4];
        rng.NextBytes(rgba);
        var picture = new Picture("Test", width, height, rgba);
        Assert.True(PictureDecoder.TryDecode(PngFile.Encode(picture), out var decoded, out var error), error);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Rgba);
    }

    [Fact]
    public void EveryChunkOfAWrittenPngCarriesItsChecksum()
    {
        var bytes = PngFile.Encode(new Picture("Test", 9, 4));
        int chunks = 0;
        // Chunks start after the 8-byte PNG signature. Each has 4 bytes of length, 4 of type, the
        // data and 4 of checksum, so a 13-byte header chunk at 8 puts the next at 33.
        for (int at = 8; at < bytes.Length; chunks++)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            uint stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + length));
            // The checksum covers type and data but not the length field.
            Assert.Equal(Crc32(bytes.AsSpan(at + 4, length + 4)), stored);
            at += length + 12;
        }
        Assert.Equal(3, chunks); // header, data, end
    }

    [Theory]
    [InlineData(AppIconPainter.WindowSize)]
    [InlineData(AppIconPainter.FileSize)]
    public void TheIconIsARoundedTileWithTheFishOnIt(int size)
    {
        var icon = AppIconPainter.Icon(size, ArtLibrary.Build);
        // A lookup that returns null leaves the tile without art, which gives the baseline for
        // ChangedShare.
        var bare = AppIconPainter.Icon(size, _ => null);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Rounded corners stay clear for the desktop's background; the middle is solid.
        Assert.True(Alpha(icon, 0, 0) < 40 && Alpha(icon, size - 1, size - 1) < 40, "the corners are not clear");
        Assert.Equal(255, Alpha(icon, size / 2, size / 2));
        // The fish and the blade cover a good part of the tile.
        Assert.InRange(ChangedShare(icon, bare), 0.15, 0.8);
    }

    [Fact]
    public void TheWindowIconIsTheFileIconMadeSmall()
    {
        int small = AppIconPainter.WindowSize, big = AppIconPainter.FileSize, k = big / small;
        var a = AppIconPainter.Icon(small, ArtLibrary.Build);
        var b = AppIconPainter.Icon(big, ArtLibrary.Build);
        double total = 0;
        for (int y = 0; y < small; y++)
            for (int x = 0; x < small; x++)
                for (int c = 0; c < 4; c++)
                {
                    double sum = 0;
                    // Averages the k by k block of the large icon that lies under one small pixel.
                    for (int j = 0; j < k; j++)
                        for (int i = 0; i < k; i++) sum += b.Rgba[((y * k + j) * big + x * k + i) * 4 + c];
                    total += Math.Abs(sum / (k * k) - a.Rgba[(y * small + x) * 4 + c]);
                }
        double meanError = total / (small * small * 4);
        Assert.True(meanError < 12, $"the two sizes differ by {meanError:0.0} per channel on average");
    }

    private static int Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    private static double ChangedShare(Picture a, Picture b)
    {
        int changed = 0, n = a.Width * a.Height;
        for (int i = 0; i < n; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d += Math.Abs(a.Rgba[i * 4 + c] - b.Rgba[i * 4 + c]);
            // Alpha is ignored; a difference of 10 in each colour channel sums to 30 and does not
            // count, 11 in each does.
            if (d > 30) changed++;
        }
        return changed / (double)n;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        // Bit by bit, so the check does not share the writer's table.
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is all ones or zero, so the polynomial is applied only when a 1
            // is shifted out.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
