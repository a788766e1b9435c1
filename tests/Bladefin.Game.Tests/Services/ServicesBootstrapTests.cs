/*
 * Starts the whole services object in a fresh world and checks how its start ends: with a fetched
 * value, without a runtime, without settings, or after a check that never answers. NewRun builds
 * the world and returns the services object not yet initialized, so a test can subscribe to events
 * or replace the dependency check before it calls Initialize. RunUntil then ticks in real time
 * until a condition holds. The data folder, the log and the report belong to the test object, so a
 * second NewRun in one test continues on the same stored data.
 */
using System.Diagnostics;
using Bladefin.Engine;
using Bladefin.Platform.Services;
using Bladefin.TestServer;
using Puzzle;
using Velk.MOD;

namespace Bladefin.Game.Tests.Services;

public sealed class ServicesBootstrapTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bladefin-mod-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly StringWriter _report = new();
    private World _world;

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The show rate of 3 is what tests expect when no fetch lands; the server offers 6, so the two
    /// sources can be told apart.
    /// </summary>
    private const string On = """
        {"debugMode": true, "enableFirebase": true, "enableRemoteConfig": true, "enableAnalytics": true, "enableFCM": true,
         "firstLevelShowRate": 3, "fetchTimeoutSeconds": 10, "fetchWatchdogSeconds": 20}
        """;

    // A world as a run starts it: the data folder, the services settings (none: the asset is missing) and a report.
    private VelkMOD NewRun(string modSettings, string remote = null, string dependencyStatus = "Available", int latencyMs = 20)
    {
        _world = new World(1, new ManualWallClock(new DateTime(2026, 3, 4, 9, 0, 0)));
        _world.Log.AddSink(_log);
        _world.Prefs = new PreferenceStore(_data, _world.Log);
        if (modSettings != null) _world.Resources.Register(ModSettings.ResourcePath, new TextAsset("ModSettingsData", modSettings));
        _world.Resources.Register(Velk.Common.CommonSettings.ResourcePath, new TextAsset("CommonSettingsData", "{}"));
        // The status goes into the JSON as plain text rather than as an enum value, which lets a
        // test supply a name that is no status at all.
        _world.Resources.Register(FirebaseSettings.ResourcePath, new TextAsset("FirebaseSettings", $$"""{"dependencyStatus": "{{dependencyStatus}}", "dependencyCheckLatencyMs": {{latencyMs}}}"""));
        if (remote != null) RemoteSourceOverride.Set(_world, remote);
        MatchReport.Attach(_world, _report);
        return VelkMOD.Instance;
    }

    private void RunUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed;
        // Giving up after 4000 frames or 20 s raises nothing, so each test asserts afterwards the
        // condition it waited for.
        for (int i = 0; i < 4000 && !done() && watch.Elapsed < TimeSpan.FromSeconds(20); i++)
        {
            Thread.Sleep(5);
            var now = watch.Elapsed;
            _world.Tick((float)(now - last).TotalSeconds);
            last = now;
        }
    }

    [Fact]
    public async Task AFullStartFetchesReportsAndNeverLetsTheMessagingTokenOut()
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/rc", Reply.Json("""{"first_level_show_rate": "6", "maxFishSpawn": "4"}"""));
        var mod = NewRun(On, server.Url("/rc").ToString());
        var ready = new List<bool>();
        int fetched = 0;
        mod.OnFirebaseInitializedEvent += ready.Add;
        mod.OnRemoteFetchDoneEvent += () => fetched++;

        mod.Initialize();
        // This default is set after Initialize but before the fetch is done, and the fetched 4
        // must still win over the 10.
        VelkMOD.RemoteConfig.SetDefault("maxFishSpawn", 10);
        Assert.False(VelkMOD.RemoteConfig.IsFetchDone);
        // The fetch and the messaging token finish independently, so this waits for both, and the
        // next call waits for the log line about the token.
        RunUntil(() => VelkMOD.RemoteConfig.IsFetchDone && File.Exists(Path.Combine(_data, LocalMessaging.FileName)));
        RunUntil(() => _log.Contains(LogLevel.Debug, "Received Registration Token"));
        _world.RaiseQuitting();

        Assert.Equal(new[] { true }, ready);
        Assert.Equal(1, fetched);
        Assert.Equal(FetchOutcome.Success, VelkMOD.RemoteConfig.Outcome);
        Assert.Equal(6, VelkMOD.RemoteConfig.FirstLevelShowRate);
        Assert.Equal(4, VelkMOD.RemoteConfig.GetIntCustomConfig("maxFishSpawn"));
        Assert.True(mod.IsUserFirstOpen);
        Assert.True(_log.Contains(LogLevel.Debug, "Received Registration Token"));
        // The token is read back from its file so that its exact text can be searched for in the
        // log lines and the report.
        var token = File.ReadAllText(Path.Combine(_data, LocalMessaging.FileName)).Trim();
        Assert.Equal(64, token.Length);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(token, _report.ToString());
        Assert.Contains("\"event\":\"services_start\"", _report.ToString());
        Assert.Contains("\"outcome\":\"Success\"", _report.ToString());
    }

    [Fact]
    public void WithTheRuntimeOffTheFetchIsDoneBeforeInitializeReturns()
    {
        var mod = NewRun("""{"enableFirebase": false, "enableRemoteConfig": true, "firstLevelShowRate": 4}""");
        var ready = new List<bool>();
        mod.OnFirebaseInitializedEvent += ready.Add;

        mod.Initialize();

        // No frame has been ticked, so the event and the end of the fetch must both have happened
        // inside Initialize.
        Assert.Equal(new[] { false }, ready);
        Assert.True(VelkMOD.RemoteConfig.IsFetchDone);
        Assert.Equal(FetchOutcome.NoService, VelkMOD.RemoteConfig.Outcome);
        // With no service to ask, the rate comes from the settings text, which says 4.
        Assert.Equal(4, VelkMOD.RemoteConfig.FirstLevelShowRate);
    }

    [Fact]
    public void AMissingSettingsAssetIsNamedAndTheStartStillEnds()
    {
        var mod = NewRun(null);
        mod.Initialize();
        Assert.True(_log.Contains(LogLevel.Error, ModSettings.MissingMessage));
        Assert.False(mod.enableFirebase || mod.enableRemoteConfig || mod.enableDebug);
        // Even with no settings the fetch has to be reported as done, or code waiting for it would
        // wait forever.
        Assert.True(VelkMOD.RemoteConfig.IsFetchDone);
    }

    [Theory]
    [InlineData("UnavailableMissing")]
    [InlineData("NotAStatus")]
    public async Task AnUnavailableRuntimeFetchesNothingAndEndsTheFetch(string status)
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/rc", Reply.Json("""{"first_level_show_rate": "6"}"""));
        var mod = NewRun(On, server.Url("/rc").ToString(), status);

        mod.Initialize();
        RunUntil(() => VelkMOD.RemoteConfig.IsFetchDone);

        Assert.True(VelkMOD.RemoteConfig.IsFetchDone);
        Assert.False(mod.IsFirebaseInitialized);
        // A source is configured and would answer 6, so zero hits shows that the client never
        // asked; the 3 below is the rate from the settings.
        Assert.Equal(0, server.Hits("/rc"));
        Assert.Equal(3, VelkMOD.RemoteConfig.FirstLevelShowRate);
    }

    private sealed class SilentCheck : IDependencyCheck
    {
        /// <summary>
        /// Nothing holds the completion source, so the returned task stays pending for good.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => new TaskCompletionSource<DependencyStatus>().Task;
    }

    [Fact]
    public void ACheckThatNeverAnswersCountsAsUnavailableAfterTheWatchdog()
    {
        // A watchdog of 0.3 s keeps the wait far below the 20 s at which RunUntil gives up.
        var mod = NewRun("""{"enableFirebase": true, "enableRemoteConfig": true, "fetchWatchdogSeconds": 0.3}""");
        mod.DependencyCheck = new SilentCheck();

        mod.Initialize();
        RunUntil(() => VelkMOD.RemoteConfig.IsFetchDone);

        Assert.True(VelkMOD.RemoteConfig.IsFetchDone);
        // The check counts as done although its task is still pending, while the runtime stays
        // uninitialized.
        Assert.True(mod.IsCheckDependencyFirebaseDone);
        Assert.False(mod.IsFirebaseInitialized);
        Assert.True(_log.Contains(LogLevel.Warning, "dependency check has not answered"));
    }

    [Fact]
    public void ASecondRunOnTheSameDataIsNotAFirstOpenEvenIfTheFirstWasKilled()
    {
        // Initialize itself has to put the session on disk, because nothing after it in this run
        // would; otherwise the second run would count 1 session instead of 2.
        NewRun("""{"enableFirebase": false}""").Initialize();
        // No quit, no save, no further frame: the first run is killed here.
        var second = NewRun("""{"enableFirebase": false}""");
        second.Initialize();
        Assert.False(second.IsUserFirstOpen);
        Assert.Equal(2, second.userActiveData.UserActiveSession);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 0)]
    [InlineData(0, 200)]
    public async Task AHeadlessRunGetsEveryAnswerOnTheSameFrameHoweverLongItTakes(int checkMs, int serverMs)
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/rc", Reply.Delayed(TimeSpan.FromMilliseconds(serverMs), Reply.Json("""{"first_level_show_rate": "6"}""")));
        var mod = NewRun(On, server.Url("/rc").ToString(), latencyMs: checkMs);
        // Set before Initialize so that it already covers the dependency check. The frames below
        // neither sleep nor measure time: four of them are about 67 ms of game time, yet a 200 ms
        // reply must still land on the fourth.
        ServiceTiming.WaitForAnswers(_world, true);

        mod.Initialize();
        // The check's answer, the defaults, the fetch and the activation each land on the next frame.
        for (int frame = 0; frame < 3; frame++) _world.Tick(1f / 60f);
        // Checking after three frames as well as after four pins the exact frame, so an answer
        // that comes early fails just as a late one does.
        Assert.False(VelkMOD.RemoteConfig.IsFetchDone);
        _world.Tick(1f / 60f);

        Assert.True(VelkMOD.RemoteConfig.IsFetchDone);
        Assert.Equal(6, VelkMOD.RemoteConfig.FirstLevelShowRate);
    }
}
