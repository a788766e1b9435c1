/*
 * Builds PNG bytes in memory, with no imaging library. Pixel rows are zlib-compressed, then the
 * header and the compressed data are wrapped as length-prefixed, checksummed chunks behind the PNG
 * signature. Header and data are made independently, which is what lets the claimed size differ
 * from the pixels present.
 */
using System.IO.Compression;
using System.Text;

namespace Bladefin.TestServer;

/// <summary>Small PNG files made on the spot, including ones that lie about their size.</summary>
public static class TestPictures
{
    public static byte[] Png(int width, int height, byte r = 200, byte g = 80, byte b = 40)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, 0 for unfiltered, so a 2x3 picture gives 3 * (1
            // + 2 * 4) = 27 raw bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) { raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); raw.WriteByte(255); }
        }
        var packed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this must end before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        return Assemble(Header(width, height), packed.ToArray());
    }

    /// <summary>A PNG whose header claims the given size but whose data holds almost nothing.</summary>
    public static byte[] PngClaiming(int width, int height) => Assemble(Header(width, height), new byte[] { 0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01 });

    private static byte[] Header(int width, int height)
    {
        var h = new byte[13];
        WriteBig(h, 0, width);
        WriteBig(h, 4, height);
        // 8 bits per channel, colour type 6 (RGBA), matching the four bytes written per pixel; the
        // last three bytes stay 0, meaning standard compression and filtering, no interlacing.
        h[8] = 8; h[9] = 6;
        return h;
    }

    private static byte[] Assemble(byte[] ihdr, byte[] idat)
    {
        var o = new MemoryStream();
        o.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        Chunk(o, "IHDR", ihdr);
        Chunk(o, "IDAT", idat);
        Chunk(o, "IEND", Array.Empty<byte>());
        return o.ToArray();
    }

    private static void Chunk(Stream o, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBig(len, 0, data.Length);
        o.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        o.Write(typeBytes);
        o.Write(data);
        // The checksum covers type and data but not the length.
        var crcInput = typeBytes.Concat(data).ToArray();
        var crc = new byte[4];
        WriteBig(crc, 0, (int)Crc32(crcInput));
        o.Write(crc);
    }

    private static void WriteBig(byte[] into, int at, int v)
    {
        // Most significant byte first, as PNG requires: 300 becomes 00 00 01 2C.
        into[at] = (byte)(v >> 24); into[at + 1] = (byte)(v >> 16); into[at + 2] = (byte)(v >> 8); into[at + 3] = (byte)v;
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            // Bitwise CRC-32, lowest bit first, hence the reversed polynomial.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
