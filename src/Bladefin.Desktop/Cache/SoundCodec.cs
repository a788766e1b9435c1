/*
 * Converts sound clips to cache entries and back, with the sample rate in a 4-byte header and the
 * samples as raw little-endian bytes. Both directions copy the samples, and swap bytes only on a
 * big-endian machine.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Bladefin.Engine;

namespace Bladefin.Desktop.Cache;

/// <summary>A sound as its sample rate, then its 16-bit samples, little-endian.</summary>
public sealed class SoundCodec : IPackCodec<SoundClip>
{
    public static readonly SoundCodec Instance = new();
    private const int MaxRate = 384000;

    public PackEntry Encode(SoundClip clip)
    {
        var meta = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(meta, clip.SampleRate);
        var data = MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray();
        // Swaps the copy made above, so the clip's own samples stay as they were.
        if (!BitConverter.IsLittleEndian) Swap(data);
        return new PackEntry(clip.Name, meta, data);
    }

    public SoundClip Decode(PackEntry e)
    {
        // An odd byte count would leave half a sample, so 5 bytes are refused while 4 give two
        // samples.
        if (e.Meta is not { Length: 4 } m || e.Data.Length % 2 != 0) return null;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(m);
        if (rate <= 0 || rate > MaxRate) return null;
        var samples = new short[e.Data.Length / 2];
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        e.Data.CopyTo(bytes);
        if (!BitConverter.IsLittleEndian) Swap(bytes);
        return new SoundClip(e.Name, rate, samples);
    }

    private static void Swap(Span<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, short>(bytes);
        BinaryPrimitives.ReverseEndianness(words, words);
    }
}
