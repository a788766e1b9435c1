/*
 * Feeds hand-built entries to the picture and sound decoders and checks that a refusal comes back
 * as null, not as an exception. A helper lays out the picture description, the bad cases each
 * spoil one aspect of a 2x2 picture, and a last test shows that the unspoiled entry decodes.
 * Without that one, a decoder refusing everything would pass.
 */
using System.Buffers.Binary;
using Bladefin.Desktop.Cache;

namespace Bladefin.Desktop.Tests.Cache;

/// <summary>Entries that passed the checksums but do not describe a valid asset (a bug in an older writer, say) are refused.</summary>
public sealed class PackCodecTests
{
    /// <summary>
    /// Fields are little-endian at fixed offsets, so a change to the codec's layout must be
    /// repeated here. The defaults are valid, letting a case spoil one value.
    /// </summary>
    private static byte[] PictureMeta(int w, int h, float pivotX = 0.5f, float ppu = 100f, int slice = 0)
    {
        var m = new byte[24];
        BinaryPrimitives.WriteInt32LittleEndian(m.AsSpan(0), w);
        BinaryPrimitives.WriteInt32LittleEndian(m.AsSpan(4), h);
        BinaryPrimitives.WriteSingleLittleEndian(m.AsSpan(8), pivotX);
        BinaryPrimitives.WriteSingleLittleEndian(m.AsSpan(12), 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(m.AsSpan(16), ppu);
        BinaryPrimitives.WriteInt32LittleEndian(m.AsSpan(20), slice);
        return m;
    }

    /// <summary>
    /// A 2x2 picture takes 2 * 2 * 4 = 16 bytes, so 12 and 20 miss by one pixel. For 65536 x 65536
    /// the byte count wraps to 0 in 32 bits and would match the empty data.
    /// </summary>
    public static TheoryData<string, byte[], int> BadPictures() => new()
    {
        { "short description", PictureMeta(2, 2)[..20], 16 },
        { "fewer pixels than its size", PictureMeta(2, 2), 12 },
        { "more pixels than its size", PictureMeta(2, 2), 20 },
        { "no width", PictureMeta(0, 2), 0 },
        { "negative height", PictureMeta(2, -2), 16 },
        { "sides that overflow", PictureMeta(65536, 65536), 0 },
        { "pivot not a number", PictureMeta(2, 2, pivotX: float.NaN), 16 },
        { "no scale", PictureMeta(2, 2, ppu: 0f), 16 },
        { "negative slice border", PictureMeta(2, 2, slice: -1), 16 },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void APictureEntryThatDescribesNoValidPictureIsRefused(string what, byte[] meta, int bytes)
    {
        Assert.True(PictureCodec.Instance.Decode(new PackEntry("Fish/0", meta, new byte[bytes])) == null, what);
    }

    [Fact]
    public void AValidPictureEntryIsTaken() =>
        Assert.NotNull(PictureCodec.Instance.Decode(new PackEntry("Fish/0", PictureMeta(2, 2), new byte[16])));

    /// <summary>
    /// The first row has a valid rate and an odd length; the others have an even length, leaving
    /// only the rate to refuse.
    /// </summary>
    [Theory]
    [InlineData(44100, 3)]
    [InlineData(0, 4)]
    [InlineData(-8000, 4)]
    [InlineData(10_000_000, 4)]
    public void ASoundEntryWithAnOddByteOrAnImpossibleRateIsRefused(int rate, int bytes)
    {
        var meta = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(meta, rate);
        Assert.Null(SoundCodec.Instance.Decode(new PackEntry("Audios/sfx_A", meta, new byte[bytes])));
    }
}
