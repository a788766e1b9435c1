/*
 * Checks the disk cache for generated art and sound: what is written reads back the same, and a
 * pack that is stale, damaged or incomplete counts as a miss. Each test works in its own temporary
 * folder and usually writes through one cache object and reads through a new one, so the result
 * must come from the file. TryRead answers null for a miss and Outcome holds the reason; Write
 * returns false and a problem text when it fails.
 */
using Bladefin.Desktop.Cache;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Cache;

public sealed class GeneratedCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per test case, so the random name keeps cases from seeing each
    /// other's packs.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-cache-" + Guid.NewGuid().ToString("N"));

    public GeneratedCacheTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private GeneratedCache<Picture> Art(string version = "build-1", IReadOnlyList<string> names = null) =>
        new(_dir, "art", version, names ?? CacheFixtures.Names, PictureCodec.Instance);

    /// <summary>
    /// Writes under the default version and names, so a later Art() call has the same key and looks
    /// for the same file.
    /// </summary>
    private GeneratedCache<Picture> Written()
    {
        var cache = Art();
        Assert.True(cache.Write(CacheFixtures.Pictures(), out var problem), problem);
        return cache;
    }

    [Fact]
    public void WrittenPicturesReadBackAsTheyWere()
    {
        var made = CacheFixtures.Pictures();
        Written();

        var read = Art().TryRead();
        Assert.NotNull(read);
        Assert.Equal(made.Keys.Order(), read.Keys.Order());
        foreach (var (name, p) in made)
        {
            var q = read[name];
            Assert.Equal((p.Name, p.Width, p.Height, p.Pivot, p.PixelsPerUnit, p.SliceBorder), (q.Name, q.Width, q.Height, q.Pivot, q.PixelsPerUnit, q.SliceBorder));
            Assert.Equal(p.Rgba, q.Rgba);
        }
    }

    [Fact]
    public void WrittenSoundsReadBackAsTheyWere()
    {
        // The third clip has no samples, which covers a zero-length entry, and each clip has its
        // own rate so that mixed-up entries would show.
        string[] names = { "Audios/sfx_A", "Audios/music_B", "Audios/sfx_Empty" };
        var made = new Dictionary<string, SoundClip>
        {
            [names[0]] = CacheFixtures.Sound(names[0], 101, 44100),
            [names[1]] = CacheFixtures.Sound(names[1], 5000, 22050),
            [names[2]] = CacheFixtures.Sound(names[2], 0, 8000),
        };
        var cache = new GeneratedCache<SoundClip>(_dir, "sound", "build-1", names, SoundCodec.Instance);
        Assert.True(cache.Write(made, out _));

        var read = new GeneratedCache<SoundClip>(_dir, "sound", "build-1", names, SoundCodec.Instance).TryRead();
        Assert.NotNull(read);
        foreach (var (name, clip) in made)
        {
            Assert.Equal((clip.Name, clip.SampleRate), (read[name].Name, read[name].SampleRate));
            Assert.Equal(clip.Samples, read[name].Samples);
        }
    }

    /// <summary>
    /// A newer build, a shorter list, a longer list and the same names in reverse: order is part of
    /// the key too.
    /// </summary>
    public static TheoryData<string, string[]> OtherKeys() => new()
    {
        { "build-2", CacheFixtures.Names },
        { "build-1", CacheFixtures.Names[..2] },
        { "build-1", CacheFixtures.Names.Append("Fish/1").ToArray() },
        { "build-1", CacheFixtures.Names.Reverse().ToArray() },
    };

    [Theory]
    [MemberData(nameof(OtherKeys))]
    public void AnotherBuildOrAnotherListOfNamesNeverReadsTheOldPack(string version, string[] names)
    {
        Written();

        var other = Art(version, names);
        Assert.Null(other.TryRead());
        Assert.NotEqual("read", other.Outcome);
    }

    [Fact]
    public void APackRenamedToAnotherKeyIsRefusedByItsOwnKey()
    {
        var cache = Written();
        var other = Art("build-2");
        // Puts the old pack where the new key looks for it, so the file name no longer gives it
        // away and only the key stored inside can refuse it.
        File.Copy(cache.FilePath, other.FilePath);

        Assert.Null(other.TryRead());
        Assert.Equal("made by another version", other.Outcome);
    }

    /// <summary>Ways a pack file gets hurt: cut short by a crash or a full disk, bits flipped, bytes added, replaced wholesale.</summary>
    public static TheoryData<string> Damages() => new() { "empty", "cut to 20 bytes", "cut in the index", "cut in half", "last byte gone", "pixel flipped", "index flipped", "bytes added", "not a pack" };

    private static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        // Byte offset at which these cases treat the index as starting; it must follow the pack
        // layout, or the index cases would hit another part of the file.
        int indexAt = 40;
        bytes = how switch
        {
            "empty" => Array.Empty<byte>(),
            "cut to 20 bytes" => bytes[..20],
            "cut in the index" => bytes[..(indexAt + 10)],
            "cut in half" => bytes[..(bytes.Length / 2)],
            "last byte gone" => bytes[..^1],
            "pixel flipped" => Flip(bytes, bytes.Length - 5),
            "index flipped" => Flip(bytes, indexAt + 3),
            "bytes added" => bytes.Concat(new byte[] { 1, 2, 3 }).ToArray(),
            "not a pack" => System.Text.Encoding.UTF8.GetBytes("{\"this\": \"is json\"}"),
            _ => throw new ArgumentException(how),
        };
        File.WriteAllBytes(path, bytes);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Turns over a single bit and leaves the length alone, so a size check cannot find it. The
        // array is changed in place.
        bytes[at] ^= 0x10;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedPackReadsAsAMissAndAFreshWriteRepairsIt(string how)
    {
        var cache = Written();
        Damage(cache.FilePath, how);

        var again = Art();
        Assert.Null(again.TryRead());
        Assert.NotEqual("read", again.Outcome);

        // The key is unchanged, so this write has to replace the damaged file at the same path.
        Assert.True(again.Write(CacheFixtures.Pictures(), out _));
        Assert.NotNull(Art().TryRead());
    }

    [Fact]
    public void ANameTheGeneratorFailedOnIsLeftOutSoTheNextRunMakesItAgain()
    {
        var made = CacheFixtures.Pictures();
        // Stands for a picture that could not be generated. Write still succeeds with the rest,
        // but the next read misses as a whole and names the gap, here 'UI/Panel'.
        made.Remove(CacheFixtures.Names[1]);
        var cache = Art();
        Assert.True(cache.Write(made, out _));

        var again = Art();
        Assert.Null(again.TryRead());
        Assert.Equal($"'{CacheFixtures.Names[1]}' missing", again.Outcome);
    }

    [Fact]
    public void AWriteClearsOlderPacksOfItsKindAndLeftoverTemporaryFilesOnly()
    {
        var old = Art("build-0");
        Assert.True(old.Write(CacheFixtures.Pictures(), out _));
        // Named like a temporary file left by an interrupted write of the same kind.
        string leftover = Path.Combine(_dir, "art-0123456789abcdef.pack.4242.tmp");
        File.WriteAllText(leftover, "half a write");
        string sound = Path.Combine(_dir, "sound-0123456789abcdef.pack");
        File.WriteAllText(sound, "another kind");

        var cache = Written();

        // Only the new art pack and the sound pack remain; both lists are sorted because directory
        // order is not guaranteed.
        Assert.Equal(new[] { Path.GetFileName(cache.FilePath), Path.GetFileName(sound) }.Order(), Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.NotNull(Art().TryRead());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedNotThrown()
    {
        string file = Path.Combine(_dir, "in-the-way");
        File.WriteAllText(file, "a file where the cache folder should be");
        // The folder path is an existing file, so nothing can be created below it. Writing must
        // report that and reading must miss, both without an exception.
        var cache = new GeneratedCache<Picture>(file, "art", "build-1", CacheFixtures.Names, PictureCodec.Instance);

        Assert.False(cache.Write(CacheFixtures.Pictures(), out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Null(cache.TryRead());
    }
}
