/*
 * Tests the remote config backend through its cycle of fetch, activate and read, with values
 * coming from a local HTTP server or a file. Fetched values stay invisible until ActivateAsync,
 * and defaults answer before that. Rig ties together the server, the data folder and a clock set
 * by hand; a second backend on the same folder plays the next run of the program. The remaining
 * tests cover failed, throttled, cached and concurrent fetches, recovery of the kept file, and
 * which source texts are accepted.
 */
using Bladefin.Platform.RemoteConfig;
using Bladefin.Platform.Web;
using Bladefin.TestServer;

namespace Bladefin.Platform.Tests;

public class RemoteConfigBackendTests
{
    /// <summary>
    /// A fixed UTC moment, so that throttle ends and value ages can be compared exactly.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The server has to be started asynchronously, so a Rig comes from StartAsync and not from its
    /// constructor. Each test owns one and releases it with await using.
    /// </summary>
    private sealed class Rig : IAsyncDisposable
    {
        public readonly TempFolder Data = new();
        public LocalServer Server;
        /// <summary>
        /// Backends read this through a lambda, so assigning it moves the clock of those already
        /// built.
        /// </summary>
        public DateTime Now = Start;

        /// <summary>
        /// Waits for settings and defaults before returning, so a test can fetch at once. With
        /// these defaults maxFishSpawn reads "10" until a remote value is activated.
        /// </summary>
        public RemoteConfigBackend Backend(string path = "/config", TimeSpan? timeout = null)
        {
            RemoteConfigSource.TryParse(Server.Url(path).ToString(), out var source, out _);
            var backend = new RemoteConfigBackend(source, Data.Path, () => Now);
            backend.SetConfigSettingsAsync(new ConfigSettings(timeout ?? TimeSpan.FromSeconds(5), TimeSpan.Zero)).Wait();
            backend.SetDefaultsAsync(new Dictionary<string, string> { ["maxFishSpawn"] = "10", ["enable_gdpr"] = "False" }).Wait();
            return backend;
        }

        public static async Task<Rig> StartAsync() => new() { Server = await LocalServer.StartAsync() };

        public async ValueTask DisposeAsync()
        {
            // The server is stopped before the folder is deleted.
            await Server.DisposeAsync();
            Data.Dispose();
        }
    }

    /// <summary>
    /// Fails the test unless exactly this exception type is thrown, and hands it back so that its
    /// reason or message can be checked. The default expiration is zero, so the age of earlier
    /// values cannot spare the request.
    /// </summary>
    private static async Task<RemoteConfigFetchException> FetchFails(RemoteConfigBackend backend, TimeSpan expiration = default)
        => await Assert.ThrowsAsync<RemoteConfigFetchException>(() => backend.FetchAsync(expiration));

    [Fact]
    public async Task FetchedValuesReadAsTextOnlyOnceActivatedAndStayForTheNextRun()
    {
        await using var rig = await Rig.StartAsync();
        // One value of each kind: text, number, boolean, object and null.
        rig.Server.Map("/config", Reply.Json("""{"maxFishSpawn": "4", "prewarmFish": 7, "enable_gdpr": true, "admob_key": {"banner_id": "b"}, "gone": null}"""));
        var backend = rig.Backend();

        await backend.FetchAsync(TimeSpan.Zero);
        // The fetch has succeeded, but nothing is activated yet, so the default still answers.
        Assert.Equal(new RemoteValue("10", ValueSource.Default), backend.GetValue("maxFishSpawn"));
        Assert.True(await backend.ActivateAsync());
        // The second call finds nothing newer to switch to and says so with false.
        Assert.False(await backend.ActivateAsync());

        Assert.Equal(LastFetchStatus.Success, backend.Info.LastFetchStatus);
        Assert.Equal(Start, backend.Info.FetchTime);
        Assert.Equal(new RemoteValue("4", ValueSource.Remote), backend.GetValue("maxFishSpawn"));
        Assert.Equal("7", backend.GetValue("prewarmFish").Text);
        Assert.Equal("true", backend.GetValue("enable_gdpr").Text);
        // An object is kept as its raw JSON text, including the space after the colon.
        Assert.Equal("""{"banner_id": "b"}""", backend.GetValue("admob_key").Text);
        // A null counts as no value at all. With no default for the key either, the answer is
        // empty text from the Static source.
        Assert.Equal(new RemoteValue("", ValueSource.Static), backend.GetValue("gone"));

        // This backend is given no defaults and fetches nothing, so "4" can only come from the
        // kept file.
        var nextRun = new RemoteConfigBackend(backend.Source, rig.Data.Path, () => rig.Now);
        Assert.Null(nextRun.LoadProblem);
        Assert.Equal(new RemoteValue("4", ValueSource.Remote), nextRun.GetValue("maxFishSpawn"));
    }

    /// <summary>
    /// Each row pairs a label with a reply. The label names the test case and is also the message
    /// when LastError turns out empty.
    /// </summary>
    public static TheoryData<string, Reply> Failures => new()
    {
        { "server error", Reply.Status(500) },
        { "unavailable", Reply.Status(503, "down") },
        { "not found", Reply.Status(404) },
        { "bad JSON", Reply.Json("""{"maxFishSpawn": "4",""") },
        { "not an object", Reply.Json("""["maxFishSpawn", "4"]""") },
        { "truncated", Reply.Truncated("""{"maxFishSpawn": "4", "prewarmFish": "2"}""", 12) },
        { "reset", Reply.Reset() },
        { "oversized, declared", Reply.Oversized(RemoteConfigBackend.MaxBodyBytes + 1) },
        { "oversized, chunked", Reply.Oversized(RemoteConfigBackend.MaxBodyBytes + 1, declareLength: false) },
        { "hang", Reply.Hang() },
        { "too slow", Reply.Delayed(TimeSpan.FromSeconds(10), Reply.Json("""{"maxFishSpawn": "4"}""")) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task EveryBadAnswerFailsTheFetchAndLeavesTheDefaults(string why, Reply reply)
    {
        await using var rig = await Rig.StartAsync();
        rig.Server.Map("/config", reply);
        // A short timeout, so that the hanging reply and the ten-second one fail after half a
        // second.
        var backend = rig.Backend(timeout: TimeSpan.FromMilliseconds(500));

        var fault = await FetchFails(backend);
        // Activating after a failed fetch must find nothing to take over, which the default "10"
        // below confirms.
        await backend.ActivateAsync();

        Assert.Equal(FetchFailureReason.Error, fault.Reason);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (backend.Info.LastFetchStatus, backend.Info.LastFetchFailureReason));
        Assert.False(string.IsNullOrEmpty(backend.Info.LastError), why);
        Assert.Equal(new RemoteValue("10", ValueSource.Default), backend.GetValue("maxFishSpawn"));
        // One hit means that a failed request is not silently repeated.
        Assert.Equal(1, rig.Server.Hits("/config"));
    }

    /// <summary>
    /// A retry time sent by the server sets the wait; without one the wait is 60 seconds.
    /// </summary>
    [Theory]
    [InlineData(120, 120)]
    [InlineData(null, 60)]
    public async Task ThrottledFetchesAskNobodyUntilTheWaitIsOver(int? retryAfter, int waited)
    {
        await using var rig = await Rig.StartAsync();
        // The second reply is a good one, so a request sent too early would succeed and be
        // noticed.
        rig.Server.Map("/config", Reply.Sequence(Reply.Throttle(retryAfter), Reply.Json("""{"maxFishSpawn": "4"}""")));
        var backend = rig.Backend();

        Assert.Equal(FetchFailureReason.Throttled, (await FetchFails(backend)).Reason);
        Assert.Equal(Start.AddSeconds(waited), backend.Info.ThrottledEndTime);

        // One second before the end the fetch is still refused, and the hit count below shows that
        // the server was not asked.
        rig.Now = Start.AddSeconds(waited - 1);
        Assert.Equal(FetchFailureReason.Throttled, (await FetchFails(backend)).Reason);
        // A restart inside the window is throttled too: the end time is kept with the values.
        var restarted = new RemoteConfigBackend(backend.Source, rig.Data.Path, () => rig.Now);
        Assert.Equal(FetchFailureReason.Throttled, (await FetchFails(restarted)).Reason);
        Assert.Equal(1, rig.Server.Hits("/config"));

        // The end time itself no longer counts as throttled: at exactly Start plus the wait the
        // request goes out.
        rig.Now = Start.AddSeconds(waited);
        await backend.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, rig.Server.Hits("/config"));
        // A successful fetch clears the end time back to MinValue.
        Assert.Equal(DateTime.MinValue, backend.Info.ThrottledEndTime);
    }

    [Fact]
    public async Task ValuesYoungerThanTheExpirationAreNotFetchedAgain()
    {
        await using var rig = await Rig.StartAsync();
        rig.Server.Map("/config", Reply.Json("""{"maxFishSpawn": "4"}"""));
        var backend = rig.Backend();
        var hour = TimeSpan.FromHours(1);

        await backend.FetchAsync(hour);
        // At 59 minutes the values are younger than the hour allowed, so the call completes
        // without a request and the status stays Success.
        rig.Now = Start.AddMinutes(59);
        await backend.FetchAsync(hour);
        Assert.Equal(1, rig.Server.Hits("/config"));
        Assert.Equal(LastFetchStatus.Success, backend.Info.LastFetchStatus);

        // A zero expiration asks whatever the age, and it restarts the age at minute 59.
        await backend.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, rig.Server.Hits("/config"));
        // Minute 120 is 61 minutes after the last fetch, which is past the hour.
        rig.Now = Start.AddMinutes(59 + 61);
        await backend.FetchAsync(hour);
        Assert.Equal(3, rig.Server.Hits("/config"));
    }

    [Fact]
    public async Task AFetchUnderWayIsSharedNotRepeated()
    {
        await using var rig = await Rig.StartAsync();
        // The delay keeps the first fetch under way while the second call is made.
        rig.Server.Map("/config", Reply.Delayed(TimeSpan.FromMilliseconds(300), Reply.Json("""{"maxFishSpawn": "4"}""")));
        var backend = rig.Backend();

        var first = backend.FetchAsync(TimeSpan.Zero);
        var second = backend.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, backend.Info.LastFetchStatus);
        await Task.WhenAll(first, second);

        // Both callers hold the very same task, so they also share its outcome.
        Assert.Same(first, second);
        Assert.Equal(1, rig.Server.Hits("/config"));
    }

    [Fact]
    public async Task AFileSourceServesTheSameFormat()
    {
        using var data = new TempFolder();
        var file = data.File("values.json");
        File.WriteAllText(file, """{"maxFishSpawn": "4"}""");
        Assert.True(RemoteConfigSource.TryParse(file, out var source, out _));
        var backend = new RemoteConfigBackend(source, data.Path);

        await backend.FetchAsync(TimeSpan.Zero);
        await backend.ActivateAsync();
        Assert.Equal("4", backend.GetValue("maxFishSpawn").Text);

        // Losing the source fails the next fetch, but the values already activated stay readable.
        File.Delete(file);
        Assert.Contains("not found", (await FetchFails(backend)).Message);
        Assert.Equal("4", backend.GetValue("maxFishSpawn").Text);
    }

    [Fact]
    public async Task WithoutADataFolderNothingIsKept()
    {
        using var data = new TempFolder();
        var file = data.File("values.json");
        File.WriteAllText(file, """{"maxFishSpawn": "4"}""");
        RemoteConfigSource.TryParse(file, out var source, out _);
        var backend = new RemoteConfigBackend(source, null);

        await backend.FetchAsync(TimeSpan.Zero);
        await backend.ActivateAsync();

        Assert.Null(backend.StorePath);
        Assert.Equal("4", backend.GetValue("maxFishSpawn").Text);
        // A second backend finds nothing from the first, because no folder was there to keep it
        // in.
        Assert.Equal(ValueSource.Static, new RemoteConfigBackend(source, null).GetValue("maxFishSpawn").Source);
        // The folder holds the input file alone, so nothing was written beside the source.
        Assert.Equal(new[] { file }, Directory.GetFiles(data.Path));
    }

    [Fact]
    public async Task NoSourceFailsEveryFetch()
    {
        using var data = new TempFolder();
        // A missing source is accepted on construction and turns into an error at the fetch.
        var backend = new RemoteConfigBackend(null, data.Path);
        Assert.Equal(FetchFailureReason.Error, (await FetchFails(backend)).Reason);
    }

    /// <summary>
    /// Three kinds of damage: text that is no JSON, a format number that is not accepted, and a
    /// value stored as a number where text is expected.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"format": 99, "fetched": {}, "activated": {}}""")]
    [InlineData("""{"format": 1, "fetched": {}, "activated": {"maxFishSpawn": 4}}""")]
    public async Task AnUnreadableKeptFileFallsBackToItsLastGoodCopy(string damaged)
    {
        await using var rig = await Rig.StartAsync();
        // Two rounds are needed to fill both copies: afterwards the main file holds "5" and its
        // backup "4". Reading "4" later therefore proves that the backup was used.
        rig.Server.Map("/config", Reply.Sequence(Reply.Json("""{"maxFishSpawn": "4"}"""), Reply.Json("""{"maxFishSpawn": "5"}""")));
        var backend = rig.Backend();
        await backend.FetchAsync(TimeSpan.Zero);
        await backend.ActivateAsync();
        await backend.FetchAsync(TimeSpan.Zero);
        await backend.ActivateAsync();

        File.WriteAllText(backend.StorePath, damaged);
        var recovered = new RemoteConfigBackend(backend.Source, rig.Data.Path);
        Assert.Contains("last good copy", recovered.LoadProblem);
        Assert.Equal("4", recovered.GetValue("maxFishSpawn").Text);

        // With both copies damaged the backend still comes up, but empty, and LoadProblem tells
        // why.
        File.WriteAllText(backend.StorePath + ".bak", damaged);
        var empty = new RemoteConfigBackend(backend.Source, rig.Data.Path);
        Assert.Contains("unreadable", empty.LoadProblem);
        Assert.Equal(ValueSource.Static, empty.GetValue("maxFishSpawn").Source);
    }

    /// <summary>
    /// Plain http is accepted as a source here, and text without a scheme is taken as a file path.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/rc?k=1", false)]
    [InlineData("http://127.0.0.1:9/rc", false)]
    [InlineData("file:///tmp/rc.json", true)]
    [InlineData("relative/rc.json", true)]
    public void SourcesAreWebAddressesOrFiles(string text, bool isFile)
    {
        Assert.True(RemoteConfigSource.TryParse(text, out var source, out _));
        Assert.Equal(isFile, source.IsFile);
    }

    /// <summary>
    /// Empty text and other schemes give false and no exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://host/rc.json")]
    [InlineData("javascript:alert(1)")]
    public void OtherSourcesAreRefused(string text)
        => Assert.False(RemoteConfigSource.TryParse(text, out _, out _));
}
