/*
 * Starts the executable several times on one data folder and tells from its stderr whether art and
 * sound were made or read from the cache. The order of the starts matters, since each one depends
 * on the cache files the one before it left. Window makes one short start and fails the test on a
 * bad exit code, while Pack finds the single cache file of a kind. Tests that need a window return
 * early when there is no virtual screen.
 */
namespace Bladefin.Desktop.Tests.Window;

/// <summary>
/// The executable keeps its generated art and sound in the data folder's cache: made once, read after, remade
/// when hurt; a --no-save run writes nothing there, a headless run makes no art or sound to keep.
/// </summary>
public sealed class StartupCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-startup-" + Guid.NewGuid().ToString("N"));

    public StartupCacheTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Cache(string dataDir) => Path.Combine(dataDir, "cache");

    /// <summary>
    /// Three frames of the Gallery scene are enough here, as the callers look at start-up messages,
    /// cache files and at most one screenshot.
    /// </summary>
    private static ExecutableRunner.Result Window(string xvfb, string dataDir, params string[] extra)
    {
        var args = new List<string> { "--scene", "Gallery", "--frames", "3", "--data-dir", dataDir };
        args.AddRange(extra);
        var r = ExecutableRunner.RunOnScreen(xvfb, "-screen 0 1280x720x24", args, timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        return r;
    }

    /// <summary>
    /// Single makes this a check as well: it throws when there is no pack of the kind or more than
    /// one.
    /// </summary>
    private static string Pack(string cache, string kind) => Directory.GetFiles(cache, kind + "-*.pack").Single();

    [Theory]
    [InlineData("cut short")]
    [InlineData("a byte flipped")]
    public void AWindowRunMakesTheCacheTheNextReadsItAndADamagedOneIsMadeAgain(string damage)
    {
        if (!ExecutableTests.FindVirtualScreen(out var xvfb)) return;
        string data = Path.Combine(_dir, "data");

        var first = Window(xvfb, data);
        Assert.Contains("art made", first.Stderr);
        Assert.Contains("sound made", first.Stderr);
        string art = Pack(Cache(data), "art");
        // Called only for its check that exactly one sound pack exists.
        Pack(Cache(data), "sound");
        // No temporary file may be left beside the finished packs.
        Assert.Empty(Directory.GetFiles(Cache(data), "*.tmp"));

        var second = Window(xvfb, data);
        Assert.Contains("art read from the cache", second.Stderr);
        Assert.Contains("sound read from the cache", second.Stderr);

        // Only the art pack is damaged, so the sound pack can show that each is judged by itself.
        // The cut keeps two thirds, 2000 bytes of 3000; the other case inverts one bit, which
        // leaves the length as it was.
        var bytes = File.ReadAllBytes(art);
        if (damage == "cut short") bytes = bytes[..(bytes.Length * 2 / 3)];
        else bytes[bytes.Length - 1000] ^= 0x40;
        File.WriteAllBytes(art, bytes);
        string png = Path.Combine(_dir, "after-damage.png");
        var third = Window(xvfb, data, "--screenshot", png);
        Assert.Contains("art made", third.Stderr);
        Assert.Contains("sound read from the cache", third.Stderr);
        var (_, _, rgba) = PngReader.Read(png);
        var colours = new HashSet<int>();
        // Packs red, green and blue into one number, leaving alpha out: 1, 2, 3 becomes 0x010203.
        for (int i = 0; i < rgba.Length; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        // A blank or nearly plain frame has few colours, so this shows that the remade art reached
        // the screen.
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours after the damaged cache");

        // A further start must read the art again, which proves the remade pack was stored and not
        // just used once.
        Assert.Contains("art read from the cache", Window(xvfb, data).Stderr);
    }

    [Fact]
    public void ANoSaveRunReadsTheCacheButNeverWritesIt()
    {
        if (!ExecutableTests.FindVirtualScreen(out var xvfb)) return;
        string fresh = Path.Combine(_dir, "fresh");
        Directory.CreateDirectory(fresh);

        var unsaved = Window(xvfb, fresh, "--no-save");
        Assert.Contains("art made", unsaved.Stderr);
        Assert.False(Directory.Exists(Cache(fresh)), "a --no-save run wrote the cache");

        string data = Path.Combine(_dir, "data");
        Window(xvfb, data);
        // Write time and length per file, so that a rewrite with the same content shows up too.
        var before = Directory.GetFiles(Cache(data)).ToDictionary(f => f, f => (File.GetLastWriteTimeUtc(f), File.ReadAllBytes(f).Length));
        // A pack of another build beside it must be left alone as well.
        string other = Path.Combine(Cache(data), "art-00000000deadbeef.pack");
        File.WriteAllText(other, "an older build's pack");
        // Added by hand because the snapshot was taken before this file existed. From here on two
        // files match the art pattern, so Pack would throw on this folder.
        before[other] = (File.GetLastWriteTimeUtc(other), File.ReadAllBytes(other).Length);

        var reading = Window(xvfb, data, "--no-save");
        Assert.Contains("art read from the cache", reading.Stderr);
        // Equal only if no file was added, removed, resized or written again.
        Assert.Equal(before, Directory.GetFiles(Cache(data)).ToDictionary(f => f, f => (File.GetLastWriteTimeUtc(f), File.ReadAllBytes(f).Length)));
    }

    [Fact]
    public void AHeadlessRunMakesNoArtOrSoundAndCachesNone()
    {
        string data = Path.Combine(_dir, "headless");
        var r = ExecutableRunner.Run(ExecutableRunner.ExecutablePath, new[] { "--headless", "--frames", "5", "--data-dir", data, "--startup-profile" },
            new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The whole content of the cache folder is compared, so a pack of either kind would fail
        // this.
        Assert.Equal(new[] { "headless.jitprofile" }, Directory.GetFiles(Cache(data)).Select(Path.GetFileName));
        var profile = r.Stderr.Split('\n').Single(l => l.StartsWith("Start-up:", StringComparison.Ordinal));
        // The spaces matter: a bare "art" would be found inside "Start-up:" at the head of the
        // line.
        Assert.DoesNotContain(" art ", profile);
        Assert.DoesNotContain("sound", profile);
        Assert.Contains("first frame", profile);
    }
}
