/*
 * Tests the remote-config client from the HTTP reply to the typed fields and custom keys.
 * RemoteRig supplies a local server, settings, a world with a log, and a Fetch that returns once
 * the client has reported its end; DoneCount and DoneThread record that report. Tests put
 * settings, defaults and runtime keys in place before Fetch, since the merge and the request use
 * them. Later tests cover the watchdog, key conflicts and late registration, and the last ones
 * check the text parsing directly.
 */
using Bladefin.Engine;
using Bladefin.Platform.RemoteConfig;
using Bladefin.TestServer;
using Consts;
using Velk.MOD;
using VelkPlugins;

namespace Bladefin.Game.Tests.Services;

public class RemoteConfigClientTests
{
    [Fact]
    public async Task FetchedValuesReachTheTypedFieldsAndCustomKeysOnTheMainThreadOnce()
    {
        // Every value is sent as text, including numbers and switches; the ad sets are JSON inside
        // a JSON string and so need a second parse.
        await using var rig = await RemoteRig.StartAsync(Reply.Json("""
            {"first_level_show_rate": "7", "enable_gdpr": "true", "time_show_loading_ads": "2500",
             "interval_between_interstitial": "45", "enable_network_reachable": "true",
             "admob_key": "{\"banner_id\": \"ca-app-pub-3940256099942544/6300978111\"}",
             "ads_order": "[\"admob\",\"max\"]", "maxFishSpawn": "4"}
            """));
        rig.Remote.SetDefault("maxFishSpawn", 10);
        rig.Remote.SetDefault("prewarmFish", 5);
        // The reply has no applovin_key, so this very instance must survive the fetch.
        var kept = new AdKey { banner_id = "kept" };
        rig.Remote.ApplovinKey = kept;

        rig.Fetch();

        var r = rig.Remote;
        Assert.Equal(FetchOutcome.Success, r.Outcome);
        Assert.Same(kept, r.ApplovinKey);
        // No await lies between Fetch and this line, so the current thread is the one that called
        // Fetch.
        Assert.Equal((1, Environment.CurrentManagedThreadId), (rig.DoneCount, rig.DoneThread));
        // The 2 is a default, as the reply does not send frequency_level_show_rate.
        Assert.Equal((7, 2, true), (r.FirstLevelShowRate, r.NumberLevelBetweenShowRate, r.EnableGDPR));
        // The loading time arrives in milliseconds, 2500 becoming 2.5 s, while the interstitial
        // interval is taken as it is.
        Assert.Equal((2.5f, 45f), (r.TimeShowLoadingAds, r.IntervalBetweenInterstitial));
        Assert.True(VelkConfig.Current.EnableNetworkReachable);
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", r.AdmobKey.banner_id);
        Assert.Equal("""["admob","max"]""", r.AdOrderJson);
        // The server sent only maxFishSpawn; prewarmFish falls back to its registered 5.
        Assert.Equal((4, 5), (r.GetIntCustomConfig("maxFishSpawn"), r.GetIntCustomConfig("prewarmFish")));

        // Ending the fetch a second time must not notify the listeners again.
        r.SetFetchDone();
        Assert.Equal(1, rig.DoneCount);
    }

    /// <summary>
    /// The oversized reply does not declare its length, so the limit has to hold while the body is
    /// read. The malformed one breaks off after a complete first pair, which must not be applied
    /// either: the test expects the default 3, not 7.
    /// </summary>
    public static TheoryData<string, Reply, float, FetchOutcome> Failures => new()
    {
        { "server error", Reply.Status(500), 10f, FetchOutcome.Failure },
        { "throttled", Reply.Throttle(300), 10f, FetchOutcome.Throttled },
        { "time-out", Reply.Hang(), 0.5f, FetchOutcome.Failure },
        { "oversized", Reply.Oversized(RemoteConfigBackend.MaxBodyBytes + 10, declareLength: false), 10f, FetchOutcome.Failure },
        { "malformed", Reply.Json("""{"first_level_show_rate": "7", "maxFishSpawn": """), 10f, FetchOutcome.Failure },
        { "reset", Reply.Reset(), 10f, FetchOutcome.Failure },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailedFetchStillEndsAndLeavesEveryDefault(string why, Reply reply, float timeout, FetchOutcome outcome)
    {
        await using var rig = await RemoteRig.StartAsync(reply);
        rig.Settings.fetchTimeoutSeconds = timeout;
        rig.Remote.SetDefault("maxFishSpawn", 10);

        rig.Fetch();

        Assert.True(rig.Remote.IsFetchDone, why);
        Assert.Equal(outcome, rig.Remote.Outcome);
        // The app waits for this signal to go on, so a failure has to raise it exactly as a
        // success does.
        Assert.Equal(1, rig.DoneCount);
        Assert.Equal(3, rig.Remote.FirstLevelShowRate);
        Assert.Equal(10, rig.Remote.GetIntCustomConfig("maxFishSpawn"));
        Assert.True(rig.Logged(LogLevel.Warning, "[Remote Config] fetch"), why);
    }

    [Fact]
    public async Task AServerThatHangsLongerThanTheWatchdogDoesNotHoldTheAppBack()
    {
        await using var rig = await RemoteRig.StartAsync(Reply.Hang());
        rig.Settings.fetchTimeoutSeconds = 30f;
        // The request's own time-out is set far beyond the watchdog's, so only the watchdog can
        // end this wait.
        rig.Settings.fetchWatchdogSeconds = 0.5f;

        rig.Fetch();

        Assert.Equal(FetchOutcome.Watchdog, rig.Remote.Outcome);
        Assert.Equal(1, rig.DoneCount);
        Assert.True(rig.Logged(LogLevel.Warning, "has not ended after"));
    }

    /// <summary>A backend whose fetch ends only when the test says so.</summary>
    private sealed class HeldBackend : IRemoteConfigBackend
    {
        /// <summary>
        /// Continuations run on the thread pool, so SetResult returns without running the client's
        /// code inside the test's call.
        /// </summary>
        public readonly TaskCompletionSource Fetch = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;
        public Task SetConfigSettingsAsync(ConfigSettings settings) => Task.CompletedTask;
        public Task FetchAsync(TimeSpan cacheExpiration) => Fetch.Task;
        public Task<bool> ActivateAsync() => Task.FromResult(true);
        /// <summary>
        /// Only this key has a remote value. The 9 differs from the default 3, so a late activation
        /// would show in FirstLevelShowRate.
        /// </summary>
        public RemoteValue GetValue(string key) => key == "first_level_show_rate" ? new RemoteValue("9", ValueSource.Remote) : new RemoteValue("", ValueSource.Static);
        public RemoteConfigInfo Info => new(Fetch.Task.IsCompleted ? LastFetchStatus.Success : LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue, "");
    }

    [Fact]
    public async Task ValuesArrivingAfterTheWatchdogAreLeftForTheNextRun()
    {
        await using var rig = await RemoteRig.StartAsync(Reply.Status(500));
        rig.Settings.fetchWatchdogSeconds = 0.3f;
        var held = new HeldBackend();

        rig.Fetch(held);
        Assert.Equal(FetchOutcome.Watchdog, rig.Remote.Outcome);

        // The answer is released only after the watchdog has ended the fetch, which makes it late
        // regardless of timing.
        held.Fetch.SetResult();
        // The late answer comes back through the thread pool; a loaded machine may take seconds to run it.
        for (int i = 0; i < 2000 && !rig.Logged(LogLevel.Warning, "after the app stopped waiting"); i++)
        {
            Thread.Sleep(5);
            rig.World.Tick(1f / 60f);
        }
        Assert.True(rig.Logged(LogLevel.Warning, "after the app stopped waiting"));
        // Neither the fetched 9 nor a second notification may reach an app that is already running
        // on its defaults.
        Assert.Equal(3, rig.Remote.FirstLevelShowRate);
        Assert.Equal(1, rig.DoneCount);
    }

    [Fact]
    public async Task ABadValueInTheMiddleOfTheTableCostsOnlyItsOwnKey()
    {
        // Bad and good values alternate, so a parser that stopped at the first error would lose
        // the good ones after it. "2.5" is no integer, "30,5" has a decimal comma, and "TRUE"
        // shows that case does not matter.
        await using var rig = await RemoteRig.StartAsync(Reply.Json("""
            {"first_level_show_rate": "2.5", "frequency_level_show_rate": "4", "enable_gdpr": "yes please",
             "enable_ump": "TRUE", "interval_between_appopen": "30,5", "interval_between_interstitial": "30",
             "admob_key": "{not json", "applovin_key": "{\"banner_id\": \"0123abcd\"}",
             "maxFishSpawn": "4", "prewarmFish": "2.5"}
            """));
        rig.Remote.SetDefault("maxFishSpawn", 10);
        rig.Remote.SetDefault("prewarmFish", 5);

        rig.Fetch();

        var r = rig.Remote;
        Assert.Equal(FetchOutcome.Success, r.Outcome);
        Assert.Equal((3, 4), (r.FirstLevelShowRate, r.NumberLevelBetweenShowRate));
        Assert.Equal((false, true), (r.EnableGDPR, r.EnableUMP));
        Assert.Equal((0f, 30f), (r.IntervalBetweenAppOpen, r.IntervalBetweenInterstitial));
        Assert.Null(r.AdmobKey);
        Assert.Equal("0123abcd", r.ApplovinKey.banner_id);
        Assert.Equal(4, r.GetIntCustomConfig("maxFishSpawn"));
        // The result is the caller's fallback 7, not the registered 5: the fetched "2.5" has
        // replaced the default and then fails to parse as an integer.
        Assert.Equal(7, r.GetIntCustomConfig("prewarmFish", 7));
        foreach (var key in new[] { "first_level_show_rate", "enable_gdpr", "interval_between_appopen", "admob_key", "prewarmFish" })
            Assert.True(rig.Logged(LogLevel.Warning, $"'{key}'"), key);
    }

    [Fact]
    public async Task DuplicateAndFixedCustomKeysAreRefusedAndTheFetchStillEnds()
    {
        await using var rig = await RemoteRig.StartAsync(Reply.Json("""{"enable_banner_gameplay": "false", "maxFishSpawn": "4"}"""));
        // Holds one valid entry, a duplicate, a fixed key and a key that the test registers at run
        // time before Initialize merges this list.
        rig.Settings.CustomRemoteConfigs = new()
        {
            new("enable_banner_gameplay", "true"),
            new("enable_banner_gameplay", "maybe"),
            new("enable_gdpr", "oops"),
            new("maxFishSpawn", "99"),
        };

        // The first registration wins: the later 12 and the list's 99 are both refused, and 10
        // stands until the fetch.
        Assert.True(rig.Remote.SetRuntimeCustomConfig("maxFishSpawn", "10"));
        Assert.False(rig.Remote.SetRuntimeCustomConfig("maxFishSpawn", "12"));
        Assert.False(rig.Remote.SetRuntimeCustomConfig("admob_key", "x"));
        Assert.False(rig.Remote.SetRuntimeCustomConfig("", "x"));
        Assert.Equal("10", rig.Remote.GetStringCustomConfig("maxFishSpawn"));
        rig.Remote.Initialize();
        Assert.Equal("10", rig.Remote.GetStringCustomConfig("maxFishSpawn"));
        Assert.Equal("true", rig.Remote.GetStringCustomConfig("enable_banner_gameplay"));

        rig.Fetch();

        Assert.Equal(FetchOutcome.Success, rig.Remote.Outcome);
        // The fallback is true, so false can only be the fetched text, which overrides the
        // authored "true".
        Assert.False(rig.Remote.GetBoolCustomConfig("enable_banner_gameplay", true));
        Assert.Equal(4, rig.Remote.GetIntCustomConfig("maxFishSpawn"));
        // Refused entries must leave no trace in the list: one maxFishSpawn and no fixed key.
        Assert.Single(rig.Remote.customRemoteConfigs, e => e.key == "maxFishSpawn");
        Assert.DoesNotContain(rig.Remote.customRemoteConfigs, e => e.key == "enable_gdpr");
        foreach (var line in new[]
        {
            "ERROR: Set Runtime Remote Config Duplicate Key maxFishSpawn", "ERROR: Set Runtime Remote Config Key is a fixed key admob_key",
            "[ERROR] Set Runtime Remote Config Key is Null Or Empty", "ERROR: Editor Remote Config Duplicate Key enable_banner_gameplay",
            "ERROR: Editor Remote Config Key is a fixed key enable_gdpr", "ERROR: Editor Remote Config Duplicate Key maxFishSpawn",
        })
            Assert.True(rig.Logged(LogLevel.Error, line), line);
    }

    [Fact]
    public async Task WithRemoteOffNothingIsFetchedAndTheAuthoredTuningStands()
    {
        await using var rig = await RemoteRig.StartAsync(Reply.Json("""{"maxFishSpawn": "4"}"""));
        rig.Settings.enableRemoteConfig = false;
        var tuning = new GameConfig { maxFishSpawn = 6, playerTurnSpeed = 9, minDelayBetweenEachSpawn = 0.5f };

        // The order of a start without the service: the merge runs first, the tuning registers afterwards.
        rig.Fetch();
        // Registers the tuning's own numbers as defaults, so the update on the next line reads the
        // same 6, 9 and 0.5 back.
        tuning.SetDefaultConfigs(rig.Remote);
        tuning.UpdateConfigsFromRemote(rig.Remote);

        Assert.Equal(FetchOutcome.Off, rig.Remote.Outcome);
        Assert.Equal(0, rig.Server.Hits("/config"));
        Assert.Equal((6, 9, 0.5f), (tuning.maxFishSpawn, tuning.playerTurnSpeed, tuning.minDelayBetweenEachSpawn));
        Assert.Equal(6L, rig.Remote.GetLongCustomConfig("maxFishSpawn"));
        Assert.Equal(9L, rig.Remote.GetLongCustomConfig("playerTurnSpeed"));
    }

    [Fact]
    public async Task AListenerThatThrowsDoesNotKeepTheOthersFromHearingTheFetchEnd()
    {
        await using var rig = await RemoteRig.StartAsync(Reply.Status(500));
        rig.Settings.enableRemoteConfig = false;
        // Subscribed between the rig's own listener and the counting one, so an exception that
        // escaped would keep the later one at 0.
        rig.Remote.FetchDone += () => throw new InvalidOperationException("boom");
        int later = 0;
        rig.Remote.FetchDone += () => later++;

        rig.Fetch();

        Assert.Equal((1, 1), (rig.DoneCount, later));
        Assert.True(rig.Logged(LogLevel.Error, "boom"));
    }

    [Fact]
    public async Task AKeyRegisteredAfterTheFetchStillReadsItsFetchedValue()
    {
        await using var rig = await RemoteRig.StartAsync(Reply.Json("""{"maxFishSpawn": "4"}"""));
        rig.Fetch();

        var tuning = new GameConfig();
        // Registering the default after the fetch must not cover the fetched 4; prewarmFish was
        // not sent and keeps the 5 of a new GameConfig.
        tuning.SetDefaultConfigs(rig.Remote);
        tuning.UpdateConfigsFromRemote(rig.Remote);

        Assert.Equal(4, tuning.maxFishSpawn);
        Assert.Equal(5, tuning.prewarmFish);
    }

    /// <summary>
    /// 11 is the fallback for both number getters. Surrounding spaces are accepted, fractions and
    /// exponents are not. 99999999999 exceeds the int maximum of 2147483647 but fits a long, so
    /// only the int getter falls back. As a bool, 1 and TRUE count as true, while 7 does not.
    /// </summary>
    [Theory]
    [InlineData(" 7 ", 7, 7L, false)]
    [InlineData(" 1 ", 1, 1L, true)]
    [InlineData("-3", -3, -3L, false)]
    [InlineData("2.5", 11, 11L, false)]
    [InlineData("1e3", 11, 11L, false)]
    [InlineData("99999999999", 11, 99999999999L, false)]
    [InlineData("TRUE", 11, 11L, true)]
    [InlineData("0", 0, 0L, false)]
    public async Task GettersReadEachTextOnItsOwnWithAFallback(string text, int asInt, long asLong, bool asBool)
    {
        await using var rig = await RemoteRig.StartAsync(Reply.Status(500));
        // No fetch runs here; the getters read the text registered on this line.
        rig.Remote.SetRuntimeCustomConfig("k", text);
        Assert.Equal(asInt, rig.Remote.GetIntCustomConfig("k", 11));
        Assert.Equal(asLong, rig.Remote.GetLongCustomConfig("k", 11));
        Assert.Equal(asBool, rig.Remote.GetBoolCustomConfig("k"));
    }

    [Fact]
    public async Task AnAbsentKeyReadsAsNothing()
    {
        await using var rig = await RemoteRig.StartAsync(Reply.Status(500));
        rig.Remote.Initialize();
        Assert.Equal((0, 0L, (string)null, false), (rig.Remote.GetIntCustomConfig("nope"), rig.Remote.GetLongCustomConfig("nope"),
            rig.Remote.GetStringCustomConfig("nope"), rig.Remote.GetBoolCustomConfig("nope")));
    }

    /// <summary>
    /// One bad id refuses the whole set. Spaces, markup characters, non-ASCII letters and a number
    /// in place of a string are refused, and so is a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"banner_id": "ca-app-pub-1234/5678"}""", true)]
    [InlineData("""{"rewarded_id": "abcdef0123456789", "native_id3": ""}""", true)]
    [InlineData("""{"banner_id": "id with space"}""", false)]
    [InlineData("""{"banner_id": "x\"><script>"}""", false)]
    [InlineData("""{"banner_id": "ü"}""", false)]
    [InlineData("""{"banner_id": 12}""", false)]
    [InlineData("[1, 2]", false)]
    public void AdUnitSetsWithAnUnusableIdAreRefusedWhole(string text, bool accepted)
        => Assert.Equal(accepted, RemoteText.ParseAdKey(text, out _) != null);

    [Fact]
    public void AnOverlongAdUnitIdIsRefused()
    {
        // One character over the limit, made of a letter that is otherwise allowed, so only the
        // length can cause the refusal.
        var id = new string('a', RemoteText.MaxAdUnitIdLength + 1);
        Assert.Null(RemoteText.ParseAdKey("{\"banner_id\": \"" + id + "\"}", out var error));
        // The error has to name the offending field, so that a bad entry in a set can be found.
        Assert.Contains("banner_id", error);
    }
}
