/*
 * Runs the cross-promotion client against a local https server and checks what it downloads,
 * caches, reports to its view and shows. CrossPromoServerTests gives each test its own server and
 * data folder, and NewWorld plays a restart over that folder. Server work finishes in the
 * background while results reach the views as the world ticks, so the tests alternate waiting and
 * ticking until a condition holds or a real-time deadline passes. The client tests use a recording
 * view; the view tests build the real frame and list.
 */
using Bladefin.Engine;
using Bladefin.TestServer;
using Velk.CrossPromo;

namespace Bladefin.Game.Tests.CrossPromo;

/// <summary>A view that only records what the client tells it.</summary>
internal sealed class RecordingView : CrossPromoContainer
{
    /// <summary>
    /// Kept in call order and compared as a whole list, so a callback that comes twice, or one too
    /// many, fails a test.
    /// </summary>
    public readonly List<string> Calls = new();
    public override void DownloadOneDoneCallBack() => Calls.Add("one");
    public override void DownloadAllDoneCallBack() => Calls.Add("all");
    protected override void OnNothingToShow() => Calls.Add("nothing");
}

/// <summary>A https test server, a client that trusts only its certificate, and worlds over one data folder with the client set up.</summary>
public abstract class CrossPromoServerTests : IAsyncLifetime
{
    private static readonly System.Security.Cryptography.X509Certificates.X509Certificate2 s_cert = TestCertificate.Create();
    protected readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-cross-" + Guid.NewGuid().ToString("N"));
    protected LocalServer _server;
    protected HttpClient _client;
    protected World _world;

    /// <summary>
    /// The order matters: NewWorld reads the server's address and hands over the client, so both
    /// must exist first.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server = await LocalServer.StartAsync(s_cert);
        _client = TestCertificate.TrustingOnly(s_cert);
        _world = NewWorld();
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _client.Dispose();
        // A folder that is missing or still in use must not fail a test that has already passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // A world over the same data folder, as a restart of the game would make.
    protected World NewWorld()
    {
        var world = new World();
        // The world is made current before CrossPromoManager.Instance is read, and the
        // preferences, settings and client are all in place before Initialize runs.
        world.MakeCurrent();
        world.Prefs = new PreferenceStore(_dir, world.Log);
        world.Resources.Register(CrossPromoSettings.AssetPath, new CrossPromoSettings
        {
            serverDomain = _server.BaseAddress.ToString().TrimEnd('/'),
            applicationId = "com.velk.bladefin",
            storePageFormat = "https://store.example/details?id={0}",
            timeAutoNextImageAds = 2f,
        });
        var manager = CrossPromoManager.Instance;
        manager.Client = _client;
        manager.Initialize();
        return world;
    }
}

public sealed class CrossPromoClientTests : CrossPromoServerTests
{
    /// <summary>
    /// A path containing a colon is taken as a full address and written as it is; any other is made
    /// an address on the test server. With no arguments the reply is a success with an empty data
    /// array. Each entry carries a file name that climbs out of its folder, which the client must
    /// not use.
    /// </summary>
    private string Entries(params (string Package, string Path, int V)[] apps)
        => "{\"success\":true,\"data\":[" + string.Join(",", apps.Select(a =>
            $"{{\"url_asset\":\"{(a.Path.Contains(':') ? a.Path : _server.Url(a.Path).ToString())}\",\"package_name\":\"{a.Package}\",\"type\":0,\"v\":{a.V},\"unique_hash\":\"../../x\"}}")) + "]}";

    /// <summary>
    /// Called again within a test to change what the next world is told.
    /// </summary>
    private void ServeList(string json) => _server.Map("/v2/crossApps", Reply.Json(json));

    /// <summary>
    /// The short delay keeps a download in flight across frames. The seven bytes need not decode,
    /// as the tests that use this look at files, hits and callbacks and draw nothing.
    /// </summary>
    private void ServePicture(string path) => _server.Map(path, Reply.Delayed(TimeSpan.FromMilliseconds(30), Reply.Bytes(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 })));

    private RecordingView Show()
    {
        var go = _world.CreateObject("Frame");
        return go.AddComponent<RecordingView>();
    }

    /// <summary>
    /// WaitIdle gives the background work up to 200 ms, then one tick lets the world act on what
    /// arrived; both are needed for the callbacks to come. After 15 seconds of real time the loop
    /// gives up and the last assert fails the test rather than letting it hang.
    /// </summary>
    private void Settle(Func<bool> until)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!until() && DateTime.UtcNow < deadline)
        {
            CrossPromoManager.Instance.WaitIdle(TimeSpan.FromMilliseconds(200));
            _world.Tick(1f / 60f);
        }
        Assert.True(until(), "the client settled in time");
    }

    [Fact]
    public void FiveEntriesDownloadInBatchesWithTheFirstSuccessReportedOnce()
    {
        for (int i = 0; i < 5; i++) ServePicture($"/p{i}.png");
        ServeList(Entries(Enumerable.Range(0, 5).Select(i => ($"com.velk.app{i}", $"/p{i}.png", 1)).ToArray()));
        var log = new MemoryLogSink();
        _world.Log.AddSink(log);

        var view = Show();
        Settle(() => view.Calls.Contains("all"));

        Assert.Equal(new[] { "one", "all" }, view.Calls);
        Assert.Equal(5, view.DownloadedEntries().Count);
        // Takes the last character of each message, which is enough for one-digit counts. Five
        // entries go two at a time: 5 - 2 leaves 3, 3 - 2 leaves 1, and the last batch of one
        // leaves 0.
        var batches = log.Lines.Where(l => l.Message.StartsWith("All Download Finish, remaining ")).Select(l => l.Message[^1..]).ToList();
        Assert.Equal(new[] { "3", "1", "0" }, batches);
        // The cache name is ours, whatever the server wrote.
        Assert.All(view.DownloadedEntries(), e => Assert.StartsWith("default_frame_", e.unique_hash));
        Assert.False(File.Exists(Path.Combine(_dir, "x")));
    }

    [Fact]
    public void TheSameVersionDownloadsNothingAndTheNextVersionDownloadsAgain()
    {
        ServePicture("/a.png");
        ServeList(Entries(("com.velk.a", "/a.png", 3)));
        var first = Show();
        Settle(() => first.Calls.Contains("all"));
        Assert.Equal(1, _server.Hits("/a.png"));

        // The restart finds version 3 on disk and the server offers 3 again, so the hit count
        // stays at 1, yet the view still hears both callbacks.
        _world = NewWorld();
        var again = Show();
        Settle(() => again.Calls.Contains("all"));
        Assert.Equal(new[] { "one", "all" }, again.Calls);
        Assert.Equal(1, _server.Hits("/a.png"));

        // Version 4 forces a second fetch, and the single entry at the end shows that it replaced
        // the old one instead of joining it.
        ServeList(Entries(("com.velk.a", "/a.png", 4)));
        _world = NewWorld();
        var newer = Show();
        Settle(() => newer.Calls.Contains("all"));
        Assert.Equal(2, _server.Hits("/a.png"));
        Assert.Single(newer.DownloadedEntries());
    }

    [Fact]
    public void ANewAddressAtTheSameVersionIsFetchedAndARemovedAppLosesItsFile()
    {
        ServePicture("/a.png"); ServePicture("/a2.png"); ServePicture("/b.png");
        ServeList(Entries(("com.velk.a", "/a.png", 1), ("com.velk.b", "/b.png", 1)));
        var first = Show();
        Settle(() => first.Calls.Contains("all"));
        var cacheDir = Path.Combine(_dir, CrossPromoHelper.FolderName);
        Assert.Equal(2, Directory.GetFiles(cacheDir).Length);

        // Package a now appears twice and b not at all. The first a wins, so /a2.png is fetched
        // although the version is still 1, and of the two files cached before, neither stays
        // beside the new one: one record and one file remain.
        ServeList(Entries(("com.velk.a", "/a2.png", 1), ("com.velk.a", "/b.png", 1)));
        _world = NewWorld();
        var next = Show();
        Settle(() => next.Calls.Contains("all"));
        Assert.Equal(1, _server.Hits("/a2.png"));
        var kept = Assert.Single(next.DownloadedEntries());
        Assert.Equal("com.velk.a", kept.package_name);
        Assert.Single(Directory.GetFiles(cacheDir));
    }

    [Fact]
    public void AQuickToggleFetchesEachFileOnce()
    {
        // The 300 ms reply leaves time to switch the view off and on while the picture is still
        // loading.
        _server.Map("/slow.png", Reply.Delayed(TimeSpan.FromMilliseconds(300), Reply.Bytes(new byte[] { 1, 2, 3 })));
        ServeList(Entries(("com.velk.slow", "/slow.png", 1)));
        var view = Show();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Settle is not used here because its WaitIdle could let the slow picture finish; this
        // loop stops as soon as the list is known.
        while (!view.HasList && DateTime.UtcNow < deadline) { Thread.Sleep(10); _world.Tick(1f / 60f); }
        view.gameObject.SetActive(false);
        view.gameObject.SetActive(true);
        Settle(() => view.Calls.Contains("all"));
        Assert.Equal(1, _server.Hits("/slow.png"));
        Assert.Equal(1, _server.Hits("/v2/crossApps"));
    }

    /// <summary>
    /// The cases are broken JSON, success without data, a reported failure, and a body that is
    /// valid JSON but null.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"success\":true,\"data\":null}")]
    [InlineData("{\"success\":false}")]
    [InlineData("null")]
    public void ABadReplyShowsNothingAndThrowsNothing(string body)
    {
        ServeList(body);
        var view = Show();
        Settle(() => view.Calls.Contains("nothing"));
        // The view hears "nothing" exactly once, and neither of the download callbacks.
        Assert.Equal(new[] { "nothing" }, view.Calls);
        Assert.False(view.HasList);
    }

    [Fact]
    public void AddressesThatAreNotHttpsAreNeverFetched()
    {
        ServePicture("/ok.png");
        ServeList(Entries(("com.velk.file", "file:///etc/passwd", 1), ("com.velk.plain", "http://127.0.0.1:9/x.png", 1), ("com.velk.ok", "/ok.png", 1)));
        var view = Show();
        Settle(() => view.Calls.Contains("all"));
        Assert.Equal("com.velk.ok", Assert.Single(view.DownloadedEntries()).package_name);
        // The saved records are checked too: an entry with a refused address is not stored either,
        // so a later start has nothing to retry.
        Assert.Equal(new[] { "com.velk.ok" }, CrossPromoManager.Instance.SavedFor(CrossPromoManager.PlacementFrame).Keys);
    }

    [Fact]
    public void AStoredRecordWithAPathForANameNeverDeletesOutsideTheCache()
    {
        Directory.CreateDirectory(_dir);
        var outside = Path.Combine(_dir, "precious.txt");
        File.WriteAllText(outside, "keep");
        // The record claims a finished download for a package the server no longer lists, which is
        // the case where a cached file gets removed. Its name leads from the cache folder up to
        // precious.txt.
        _world.Prefs.SetString(CrossPromoManager.SaveKey,
            "{\"DictionaryAllCrossPromo\":{\"default_frame\":{\"com.velk.gone\":{\"url_asset\":\"https://x/a\",\"package_name\":\"com.velk.gone\",\"type\":0,\"v\":1,\"unique_hash\":\"../precious.txt\",\"download_success\":true,\"placement_id\":\"default_frame\"}}}}");
        _world.Prefs.SetString(CrossPromoManager.DomainKey, "https://user:pw@evil.example");
        ServeList(Entries());
        _world = NewWorld();
        // The domain in use must come from the settings, not from the one put in the preferences
        // above.
        Assert.StartsWith(_server.BaseAddress.GetLeftPart(UriPartial.Authority), CrossPromoManager.Instance.ServerDomain.ToString());
        var view = Show();
        // An empty but successful list ends in "all", unlike the bad replies, which end in
        // "nothing".
        Settle(() => view.Calls.Contains("all"));
        Assert.True(File.Exists(outside));
        Assert.Empty(CrossPromoManager.Instance.SavedFor(CrossPromoManager.PlacementFrame));
    }

    [Fact]
    public void NonAsciiAddressesGetDistinctNames()
    {
        // The two addresses differ only in an accented letter. An encoding that turned both
        // letters into the same substitute would give one hash, and the two pictures would share a
        // file.
        Assert.NotEqual(CrossPromoHelper.CreateMD5("https://x/café.png", "p"), CrossPromoHelper.CreateMD5("https://x/cafè.png", "p"));
        // The last argument is the asset type: 1 adds the .mp4 ending, 2 adds none.
        Assert.EndsWith(".mp4", CrossPromoHelper.CreateUniqueHash("https://x/v", "default_list", 1));
        Assert.DoesNotContain(".", CrossPromoHelper.CreateUniqueHash("https://x/v", "default_list", 2));
    }
}

public sealed class CrossPromoViewTests : CrossPromoServerTests
{
    // An 8x4 picture: the smallest thing the decoder takes for real.
    private static byte[] Png(byte shade) => TestPictures.Png(8, 4, shade, 90, 200);

    [Fact]
    public void TheFrameShowsADownloadedPictureTurnsToTheNextAndLetsItsTexturesGo()
    {
        var entries = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Shades run from 0 to 210 in steps of 30, so the cast to byte loses nothing and each
            // picture differs.
            _server.Map($"/p{i}.png", Reply.Bytes(Png((byte)(i * 30))));
            entries.Add($"{{\"url_asset\":\"{_server.Url($"/p{i}.png")}\",\"package_name\":\"com.velk.game{i}\",\"type\":0,\"v\":1}}");
        }
        _server.Map("/v2/crossApps", Reply.Json("{\"success\":true,\"data\":[" + string.Join(",", entries) + "]}"));
        var shows = new List<string>();
        VelkCrossPromo.OnAdFrameShow = info => shows.Add(info.package_name);

        var canvas = Ui.Canvas(_world, "Canvas");
        var frame = Controllers.CrossPromoViewsBuilder.Frame(canvas);
        // The frame stays hidden until it has a picture to show.
        Assert.False(frame.Root.activeSelf);

        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (shows.Count == 0 && DateTime.UtcNow < deadline) { CrossPromoManager.Instance.WaitIdle(TimeSpan.FromMilliseconds(100)); _world.Tick(1f / 60f); }
        Assert.True(frame.Root.activeSelf);
        // Downloads go in pairs and either of the first two may finish first, so both are
        // accepted.
        Assert.Contains(shows[0], new[] { "com.velk.game0", "com.velk.game1" });
        var item = frame._CrossPromoItem;
        Assert.Equal("CrossPromo/" + item.Data.unique_hash, item.ImageObj.sprite);
        Assert.True(RuntimeTextures.Of(_world).Contains(item.ImageObj.sprite));

        deadline = DateTime.UtcNow.AddSeconds(15);
        while (item._listData.Count < 8 && DateTime.UtcNow < deadline) { CrossPromoManager.Instance.WaitIdle(TimeSpan.FromMilliseconds(100)); _world.Tick(1f / 60f); }
        Assert.True(item._listData.Count == 8, $"list {item._listData.Count}, downloaded {frame.DownloadedEntries().Count}, pending {CrossPromoManager.Instance.Assets.Pending}, saved {string.Join(",", CrossPromoManager.Instance.SavedFor("default_frame").Values.Select(v => v.download_success))}");
        // 1200 ticks of 1/60 second make 20 seconds of game time. At 2 seconds a picture that is
        // about ten turns, enough to go round all eight entries.
        for (int i = 0; i < 20 * 60; i++) _world.Tick(1f / 60f);
        Assert.True(shows.Count >= 8, "the frame went round its entries");
        Assert.Equal(8, shows.Distinct().Count());
        // Eight pictures have been shown by now, so staying within Capacity means older textures
        // were dropped, both from the cache and from the world's runtime textures.
        Assert.True(CrossPromoTextures.Of(_world).Count <= CrossPromoTextures.Capacity);
        Assert.True(RuntimeTextures.Of(_world).Count <= CrossPromoTextures.Capacity);

        var clicks = new List<string>();
        VelkCrossPromo.OnAdFrameClick = info => clicks.Add(info.package_name);
        item._button.Click();
        Assert.Equal(new[] { item.Data.package_name }, clicks);

        // Switching the frame off must release its textures, including the one on show.
        frame.gameObject.SetActive(false);
        Assert.Equal(0, RuntimeTextures.Of(_world).Count);
    }

    [Fact]
    public void TheListFillsOneTilePerDownloadedAppAndHidesTheRest()
    {
        for (int i = 0; i < 3; i++) _server.Map($"/t{i}.png", Reply.Bytes(Png((byte)(i * 50))));
        var json = string.Join(",", Enumerable.Range(0, 3).Select(i => $"{{\"url_asset\":\"{_server.Url($"/t{i}.png")}\",\"package_name\":\"com.velk.tile{i}\",\"type\":0,\"v\":1}}"));
        _server.Map("/v2/crossApps", Reply.Json("{\"success\":true,\"data\":[" + json + "]}"));
        var canvas = Ui.Canvas(_world, "Canvas");
        var popup = Controllers.CrossPromoViewsBuilder.MoreGames(canvas);
        popup.gameObject.SetActive(true);
        var list = popup.List;
        Assert.False(list.Root.activeSelf);

        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!list.Root.activeSelf && DateTime.UtcNow < deadline) { CrossPromoManager.Instance.WaitIdle(TimeSpan.FromMilliseconds(100)); _world.Tick(1f / 60f); }
        // Read as soon as the list appears: all three tiles must be filled at once and in the
        // server's order, with the remaining prebuilt tiles inactive.
        var shown = list._listCrossPromoItem.Where(t => t.gameObject.activeSelf).ToList();
        Assert.Equal(new[] { "com.velk.tile0", "com.velk.tile1", "com.velk.tile2" }, shown.Select(t => t.Data.package_name));
        Assert.Equal(Controllers.CrossPromoViewsBuilder.ListTiles - 3, list._listCrossPromoItem.Count(t => !t.gameObject.activeSelf));
        Assert.Equal("default_list", shown[0].Data.placement_id);
    }
}
