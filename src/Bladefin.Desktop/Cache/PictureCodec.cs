/*
 * Turns a picture into a cache entry and back, with its numbers in a fixed 24-byte little-endian
 * header and its pixels as the entry's data. GeneratedCache reaches both directions through
 * IPackCodec. Decode checks the header against the pixel data and returns null on a mismatch,
 * which the cache reports as damage.
 */
using System.Buffers.Binary;
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Cache;

/// <summary>A picture as its size, pivot, scale and slice border, then its RGBA bytes as they are.</summary>
public sealed class PictureCodec : IPackCodec<Picture>
{
    public static readonly PictureCodec Instance = new();
    private const int MetaLength = 24;
    private const int MaxSide = 16384;

    public PackEntry Encode(Picture p)
    {
        var meta = new byte[MetaLength];
        BinaryPrimitives.WriteInt32LittleEndian(meta.AsSpan(0), p.Width);
        BinaryPrimitives.WriteInt32LittleEndian(meta.AsSpan(4), p.Height);
        BinaryPrimitives.WriteSingleLittleEndian(meta.AsSpan(8), p.Pivot.X);
        BinaryPrimitives.WriteSingleLittleEndian(meta.AsSpan(12), p.Pivot.Y);
        BinaryPrimitives.WriteSingleLittleEndian(meta.AsSpan(16), p.PixelsPerUnit);
        BinaryPrimitives.WriteInt32LittleEndian(meta.AsSpan(20), p.SliceBorder);
        // The entry shares the picture's own pixel array, so the pixels must not change until the
        // entry is written.
        return new PackEntry(p.Name, meta, p.Rgba);
    }

    public Picture Decode(PackEntry e)
    {
        if (e.Meta is not { Length: MetaLength } m) return null;
        int w = BinaryPrimitives.ReadInt32LittleEndian(m.AsSpan(0)), h = BinaryPrimitives.ReadInt32LittleEndian(m.AsSpan(4));
        float px = BinaryPrimitives.ReadSingleLittleEndian(m.AsSpan(8)), py = BinaryPrimitives.ReadSingleLittleEndian(m.AsSpan(12));
        float ppu = BinaryPrimitives.ReadSingleLittleEndian(m.AsSpan(16));
        int slice = BinaryPrimitives.ReadInt32LittleEndian(m.AsSpan(20));
        // The length must match exactly: a 2 by 3 picture needs 2 * 3 * 4 = 24 bytes.
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || e.Data.LongLength != (long)w * h * 4) return null;
        // NaN compares false with everything, so ppu <= 0 alone would let it through.
        if (!float.IsFinite(px) || !float.IsFinite(py) || !float.IsFinite(ppu) || ppu <= 0 || slice < 0) return null;
        return new Picture(e.Name, w, h, e.Data) { Pivot = new Vector2(px, py), PixelsPerUnit = ppu, SliceBorder = slice };
    }
}
