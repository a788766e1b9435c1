using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Bladefin.Desktop.Cache;

/// <summary>
/// A fast 64-bit checksum for cache files: four independent multiply-rotate lanes over 8-byte words, folded
/// with the length. It finds damage and truncation, not tampering (nothing read is ever run).
/// </summary>
public static class Checksum
{
    private const ulong P1 = 0x9E3779B185EBCA87UL, P2 = 0xC2B2AE3D27D4EB4FUL, P3 = 0x165667B19E3779F9UL;

    public static ulong Of(ReadOnlySpan<byte> data)
    {
        ulong a = P1, b = P2, c = P3, d = P1 ^ P2;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = Round(a, Little(words[i]));
            b = Round(b, Little(words[i + 1]));
            c = Round(c, Little(words[i + 2]));
            d = Round(d, Little(words[i + 3]));
        }
        ulong h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        for (; i < words.Length; i++) h = Round(h, Little(words[i]));
        // The last bytes that do not fill a word.
        for (int k = words.Length * 8; k < data.Length; k++) h = Round(h, data[k]);
        h ^= (ulong)data.Length;
        return Mix(h);
    }

    private static ulong Little(ulong w) => BitConverter.IsLittleEndian ? w : BinaryPrimitives.ReverseEndianness(w);

    private static ulong Round(ulong acc, ulong word) => BitOperations.RotateLeft(acc + word * P2, 31) * P1;

    private static ulong Mix(ulong h)
    {
        h ^= h >> 33;
        h *= P2;
        h ^= h >> 29;
        h *= P3;
        h ^= h >> 32;
        return h;
    }
}
