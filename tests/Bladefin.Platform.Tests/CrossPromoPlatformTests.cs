/*
 * Exercises the cross-promotion parts: the API request, the batched downloader, the cache folder,
 * the picture decoder and the app launcher. Network tests start a local HTTPS server with a test
 * certificate and use a client that trusts that certificate. Downloads go through Enqueue, then
 * Drain waits for the queue to go idle and collects the results, after which the test looks at the
 * files on disk. Refusals are checked as false or null return values together with the absence of
 * side effects such as queued jobs, leftover files or opened pages.
 */
using Bladefin.Platform.CrossPromo;
using Bladefin.TestServer;

namespace Bladefin.Platform.Tests;

public sealed class CrossPromoPlatformTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Made once and shared by the tests of this class. The server presents it and the client is
    /// told to trust it, so both sides must use the same instance.
    /// </summary>
    private static readonly System.Security.Cryptography.X509Certificates.X509Certificate2 s_cert = TestCertificate.Create();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Gives a new object over the same path per call, so an assertion through it sees what is on
    /// disk and not the state of the downloader's own instance. Tests that write into the folder
    /// themselves call Ensure first.
    /// </summary>
    private CacheFolder Cache() => new(Path.Combine(_dir.Path, "VelkCrossPromo"));

    /// <summary>
    /// Blocks for up to 20 seconds until the downloader is idle, then empties its result queue. The
    /// count check catches both lost and surplus results. Batch ends stay in their own queue for
    /// the caller to read.
    /// </summary>
    private static async Task<DownloadResult[]> Drain(AssetDownloader d, int expected)
    {
        Assert.True(d.WaitIdle(TimeSpan.FromSeconds(20)));
        var all = new List<DownloadResult>();
        while (d.TryTakeResult(out var r)) all.Add(r);
        Assert.Equal(expected, all.Count);
        await Task.CompletedTask;
        return all.ToArray();
    }

    [Fact]
    public async Task TheApiIsAskedOverHttpsWithEveryValueEscaped()
    {
        await using var server = await LocalServer.StartAsync(s_cert);
        server.Map("/v2/crossApps", Reply.Json("{\"success\":true,\"data\":[]}"));
        using var client = TestCertificate.TrustingOnly(s_cert);
        // The values hold a space and an ampersand on purpose. Unescaped, "default_frame&x=1"
        // would cut the placement short and add a parameter x; escaped, it travels as
        // default_frame%26x%3D1.
        var address = CrossPromoApi.AddressOf(server.BaseAddress, "com.velk.blade fin", 0, "default_frame&x=1");

        var (ok, body, _) = await CrossPromoApi.GetAsync(client, address);
        Assert.True(ok);
        Assert.Contains("\"success\":true", body);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("?package_name=com.velk.blade%20fin&operation=0&placement=default_frame%26x%3D1", seen.Query);

        // The system's own validation does not know the test's certificate.
        var (okDefault, _, error) = await CrossPromoApi.GetAsync(null, address);
        Assert.False(okDefault);
        Assert.NotNull(error);
        // Plain http is turned down even with a client that works for the server above.
        Assert.False((await CrossPromoApi.GetAsync(client, new Uri("http://127.0.0.1/v2/crossApps"))).Ok);
    }

    [Fact]
    public async Task AnOversizedReplyIsRefused()
    {
        await using var server = await LocalServer.StartAsync(s_cert);
        // Ten bytes over the limit with no declared length, so the excess can only be noticed
        // while the body is being read.
        server.Map("/v2/crossApps", Reply.Oversized(CrossPromoLimits.MaxApiReplyBytes + 10, declareLength: false));
        using var client = TestCertificate.TrustingOnly(s_cert);
        var (ok, _, error) = await CrossPromoApi.GetAsync(client, CrossPromoApi.AddressOf(server.BaseAddress, "a.b", 0, "p"));
        Assert.False(ok);
        Assert.Contains("cap", error);
    }

    [Fact]
    public async Task FiveFilesRunInBatchesOfTwoTwoAndOne()
    {
        await using var server = await LocalServer.StartAsync(s_cert);
        using var client = TestCertificate.TrustingOnly(s_cert);
        var d = new AssetDownloader(Cache(), client);
        var jobs = new List<DownloadJob>();
        for (int i = 0; i < 5; i++)
        {
            server.Map($"/a{i}.png", Reply.Delayed(TimeSpan.FromMilliseconds(50), Reply.Bytes(TestPictures.Png(4, 4))));
            jobs.Add(new DownloadJob("default_frame_H" + i, server.Url($"/a{i}.png"), false, "default_frame"));
        }
        Assert.Equal(5, d.Enqueue(jobs));
        var results = await Drain(d, 5);
        Assert.All(results, r => Assert.True(r.Success, r.Error));
        var ends = new List<int>();
        while (d.TryTakeBatchEnd(out var left)) ends.Add(left);
        // Each number is what remained when a batch ended: 5 - 2 = 3, 3 - 2 = 1, 1 - 1 = 0.
        Assert.Equal(new[] { 3, 1, 0 }, ends);
        for (int i = 0; i < 5; i++) Assert.True(Cache().Exists("default_frame_H" + i));
        // A download in progress uses a .part name, and none may remain once the files have their
        // final names.
        Assert.Empty(Directory.GetFiles(Cache().Root, "*.part"));
    }

    [Fact]
    public async Task AFileAskedForTwiceIsFetchedOnceForBothPlacements()
    {
        await using var server = await LocalServer.StartAsync(s_cert);
        using var client = TestCertificate.TrustingOnly(s_cert);
        // The 200 ms delay keeps the first download unfinished while the second request for the
        // same name comes in.
        server.Map("/pic.png", Reply.Delayed(TimeSpan.FromMilliseconds(200), Reply.Bytes(TestPictures.Png(2, 2))));
        var d = new AssetDownloader(Cache(), client);
        Assert.True(d.Enqueue(new DownloadJob("H1", server.Url("/pic.png"), false, "default_frame")));
        // False means that no new download was queued, yet the placement is not lost: it joins the
        // job already there and shows up in its result.
        Assert.False(d.Enqueue(new DownloadJob("H1", server.Url("/pic.png"), false, "default_list")));
        var result = Assert.Single(await Drain(d, 1));
        Assert.Equal(new[] { "default_frame", "default_list" }, result.Placements);
        Assert.Equal(1, server.Hits("/pic.png"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AFileOverItsCapIsAbortedAndLeavesNothing(bool declared)
    {
        await using var server = await LocalServer.StartAsync(s_cert);
        using var client = TestCertificate.TrustingOnly(s_cert);
        // The body is 200 MB against a cap of 1 MB. With a declared length the excess is known
        // from the headers; without one it shows only as bytes arrive. Both must end the same way.
        server.Map("/huge", Reply.Oversized(200 * 1024 * 1024, declareLength: declared));
        var d = new AssetDownloader(Cache(), client, maxPictureBytes: 1024 * 1024);
        d.Enqueue(new DownloadJob("BIG", server.Url("/huge"), false, "default_frame"));
        var r = Assert.Single(await Drain(d, 1));
        Assert.False(r.Success);
        Assert.False(Cache().Exists("BIG"));
        // Looks at the whole folder, so a partial file left behind by the abort would fail the
        // test too.
        Assert.Empty(Directory.GetFiles(Cache().Root));
    }

    [Theory]
    [InlineData("file:///etc/passwd", "H")]
    [InlineData("http://127.0.0.1/x.png", "H")]
    [InlineData("https://user:pw@host/x.png", "H")]
    [InlineData("https://host/x.png", "../../x")]
    [InlineData("https://host/x.png", "a/b")]
    [InlineData("https://host/x.png", "")]
    public void RefusedAddressesAndNamesAreNeverQueued(string address, string hash)
    {
        var d = new AssetDownloader(Cache());
        // The first three cases have a good name and a bad address, the last three a good address
        // and a bad name. Either fault alone must keep the job out of the queue.
        Assert.False(d.Enqueue(new DownloadJob(hash, new Uri(address), false, "default_frame")));
        Assert.Equal(0, d.Pending);
    }

    [Fact]
    public void NamesFromOutsideNeverLeaveTheCacheFolder()
    {
        var cache = Cache();
        cache.Ensure();
        var outside = Path.Combine(_dir.Path, "keep.txt");
        File.WriteAllText(outside, "mine");
        // A name that would climb out of the folder gets null instead of a path, and Delete
        // answers false for it without throwing.
        Assert.Null(cache.PathOf("../keep.txt"));
        Assert.False(cache.Delete("../keep.txt"));
        Assert.False(cache.Delete("/etc/passwd"));
        Assert.True(File.Exists(outside));
        Assert.NotNull(cache.PathOf("default_list_0A1B.mp4"));
    }

    [Fact]
    public void TrimmingDropsTheLeastRecentlyUsedFilesFirst()
    {
        var cache = Cache();
        cache.Ensure();
        // The three files get write times three, two and one hours ago, which makes "old" the
        // first to go until it is touched.
        var t = DateTime.UtcNow.AddHours(-3);
        foreach (var name in new[] { "old", "mid", "new" })
        {
            var p = cache.PathOf(name);
            File.WriteAllBytes(p, new byte[1000]);
            File.SetLastWriteTimeUtc(p, t);
            t = t.AddHours(1);
        }
        File.WriteAllBytes(Path.Combine(cache.Root, "stale.part"), new byte[10]);
        // Touching moves "old" to the most recent place, so "mid" is now the least recently used.
        cache.Touch("old");
        cache.RemovePartials();
        // Three files of 1000 bytes stand against a limit of 2000, so dropping one is enough:
        // "mid" goes and "new" stays.
        cache.Trim(2000);
        Assert.True(cache.Exists("old"));
        Assert.False(cache.Exists("mid"));
        Assert.True(cache.Exists("new"));
        Assert.False(File.Exists(Path.Combine(cache.Root, "stale.part")));
    }

    [Fact]
    public void PicturesAreCheckedBeforeTheyAreDecoded()
    {
        Assert.True(PictureDecoder.TryDecode(TestPictures.Png(3, 2), out var pic, out _));
        // Four bytes per pixel: 3 x 2 x 4 = 24.
        Assert.Equal((3, 2, 24), (pic.Width, pic.Height, pic.Rgba.Length));
        Assert.Equal(new byte[] { 200, 80, 40, 255 }, pic.Rgba[..4]);

        // The refusal names the claimed size, so the width was read and judged without producing a
        // picture.
        Assert.False(PictureDecoder.TryDecode(TestPictures.PngClaiming(5000, 10), out _, out var tooWide));
        Assert.Contains("5000x10", tooWide);
        Assert.False(PictureDecoder.TryDecode(System.Text.Encoding.ASCII.GetBytes("<html>not a picture</html>"), out _, out _));
        // A modest claimed size does not get a picture through either. The decoder must report
        // this as false and not throw.
        Assert.False(PictureDecoder.TryDecode(TestPictures.PngClaiming(64, 64), out _, out _));
    }

    [Theory]
    [InlineData("com.velk.fishio", true, "store:https://store.example/details?id=com.velk.fishio")]
    [InlineData("com.velk.installed", true, "app:com.velk.installed")]
    [InlineData("com.velk.fishio; rm -rf ~", false, null)]
    [InlineData("../../etc", false, null)]
    [InlineData("", false, null)]
    public void OpeningAnAppChecksItsIdAndOnlyOpensHttpsPages(string id, bool opens, string what)
    {
        var browsed = new List<Uri>();
        // The id replaces {0} in the store address. The delegate stands in for the browser and
        // records what it was asked to open.
        var launcher = new DesktopAppLauncher(new[] { "com.velk.installed" }, "https://store.example/details?id={0}", u => { browsed.Add(u); return true; });
        // An installed app is launched and the store is skipped by the short circuit; any other id
        // falls through to the store page, which checks the id as well.
        bool done = launcher.TryLaunch(id) || launcher.OpenStorePage(id);
        Assert.Equal(opens, done);
        // Opened marks its entries "app:" or "store:". When nothing was opened, LastOrDefault
        // gives null, which is what the refused rows expect.
        Assert.Equal(what, launcher.Opened.LastOrDefault());
        // The id is fine here and the delegate would agree, so the http store address alone causes
        // the refusal.
        Assert.False(new DesktopAppLauncher(null, "http://store.example/{0}", u => true).OpenStorePage("com.a.b"));
    }
}
