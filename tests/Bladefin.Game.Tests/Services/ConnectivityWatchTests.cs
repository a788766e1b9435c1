/*
 * Tests three layers of connectivity checking: the watch that raises the no-internet popup, the
 * monitor that schedules probes, and the manager that requests the check addresses. The first two
 * run on simulated time with a fixed reachability and scripted answers, so their intervals can be
 * checked without waiting. The manager test uses a local server and real time, and ticks the world
 * while it waits. Popup state and configuration are reached through statics (GameInfo,
 * VelkConfig.Current, ConnectionManager.Instance), so each test makes its own world current before
 * using them.
 */
using Bladefin.Engine;
using Bladefin.Platform;
using Consts;
using VelkPlugins;

namespace Bladefin.Game.Tests.Services;

public sealed class ConnectivityWatchTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();
    private readonly FixedReachability _reach = new(true);
    private int _shown;

    public ConnectivityWatchTests() => _world.MakeCurrent();

    /// <summary>
    /// Builds a watch whose page probe answers with the given function, or true when none is given.
    /// pageProbe is the inverse of the setting: true turns checkOnlyInternetReachability off.
    /// </summary>
    private ConnectivityWatch Watch(bool required, bool pageProbe = false, Func<bool> page = null)
    {
        var settings = new ConnectivitySettings { internetRequired = required, checkOnlyInternetReachability = !pageProbe };
        var watch = new ConnectivityWatch(_world, _reach, settings, () => 0, _ => Task.FromResult(page?.Invoke() ?? true));
        // Stands in for the real popup: besides counting, it has to set the shared flag, which
        // PressOk clears again.
        watch.ShowPopup = () => { _shown++; GameInfo.IsPopupNoInternetShow = true; };
        return watch;
    }

    // What the popup's OK does: hide, then check again.
    private static void PressOk(ConnectivityWatch watch)
    {
        GameInfo.IsPopupNoInternetShow = false;
        watch.CheckInternet();
    }

    [Fact]
    public void WhenRequiredThePopupStaysUntilTheNetworkReturns()
    {
        var watch = Watch(required: true);
        watch.Tick(Frame);
        Assert.Equal(0, _shown);

        _reach.IsReachable = false;
        watch.Tick(Frame);
        Assert.Equal(1, _shown);

        // Pressing OK while still offline must bring the popup back within the call itself, as no
        // Tick comes between the press and the check.
        PressOk(watch);
        Assert.Equal(2, _shown);
        Assert.True(GameInfo.IsPopupNoInternetShow);

        _reach.IsReachable = true;
        PressOk(watch);
        // 120 frames are two seconds, enough to show that no delayed check reopens the popup.
        for (int i = 0; i < 120; i++) watch.Tick(Frame);
        Assert.Equal(2, _shown);
        Assert.False(GameInfo.IsPopupNoInternetShow);
    }

    [Fact]
    public void OnTheDesktopDefaultAnOfflinePlayerIsToldOncePerLoss()
    {
        var watch = Watch(required: false);
        _reach.IsReachable = false;
        watch.Tick(Frame);
        // Unlike the required case, OK does not bring the popup back here, although the network is
        // still away.
        PressOk(watch);
        for (int i = 0; i < 120; i++) watch.Tick(Frame);
        Assert.Equal(1, _shown);
        Assert.False(GameInfo.IsPopupNoInternetShow);

        // The watch has to see the network back in a Tick before a new loss counts; only then does
        // the second popup come.
        _reach.IsReachable = true;
        watch.Tick(Frame);
        _reach.IsReachable = false;
        watch.Tick(Frame);
        Assert.Equal(2, _shown);
    }

    [Fact]
    public void WithTheCheckPageOnANetworkWithoutInternetShowsThePopupAtTheFirstProbeAfterAMinute()
    {
        var watch = Watch(required: true, pageProbe: true, page: () => false);
        float elapsed = 0f;
        while (_shown == 0 && elapsed < 120f)
        {
            watch.Tick(Frame);
            // Waiting for the probe in every frame keeps simulated time in step with the
            // background answer, so the measured time does not depend on the machine's speed.
            Assert.True(watch.WaitForProbe(TimeSpan.FromSeconds(5)));
            elapsed += Frame;
        }
        Assert.Equal(1, _shown);
        // A minute is 3600 frames; the margins absorb one frame of delay and the rounding of a
        // float sum of sixtieths.
        Assert.InRange(elapsed, 59.9f, 60.2f);
        Assert.True(GameInfo.IsLastestCheckInternetFail);
    }

    [Fact]
    public void OnDemandCheckWithThePageShowsLoadingUntilTheAnswer()
    {
        var log = new MemoryLogSink();
        _world.Log.AddSink(log);
        var watch = Watch(required: true, pageProbe: true, page: () => true);
        int loading = 0;
        // One counter serves both callbacks, so 0 at the end means that each showing was matched
        // by one hiding.
        watch.ShowLoading = () => loading++;
        watch.HideLoading = () => loading--;
        watch.CheckInternet();
        Assert.Equal(1, loading);
        Assert.True(watch.WaitForProbe(TimeSpan.FromSeconds(5)));
        // The finished probe takes effect in a Tick: after it the loading display must be gone.
        watch.Tick(Frame);
        Assert.Equal(0, loading);
        Assert.Equal(0, _shown);
        Assert.True(log.Contains(LogLevel.Info, "==> Check Internet: 0 1"));
        Assert.False(GameInfo.IsLastestCheckInternetFail);
    }
}

public sealed class ConnectionMonitorTests
{
    private sealed class ScriptedChecker : IConnectionChecker
    {
        public readonly List<double> Calls = new();
        public Func<ConnectionResult> Answer = () => ConnectionResult.Working;
        private readonly World _world;
        public ScriptedChecker(World world) { _world = world; }
        public bool IsChecking => false;
        /// <summary>
        /// Records the world time of each probe and answers before returning, so no probe is ever
        /// in progress and IsChecking can stay false.
        /// </summary>
        public void CheckConnection(Action<ConnectionResult> callback) { Calls.Add(_world.Time.Time); callback(Answer()); }
    }

    [Fact]
    public void ProbesComeEveryIntervalWhileWorkingAndEveryFiveSecondsAfterAFailure()
    {
        var world = new World();
        world.MakeCurrent();
        var config = VelkConfig.Current;
        config.EnableNetworkReachable = true;
        config.EnableInternetConnection = true;
        config.IntervalCheckInternetConnection = 20;
        var checker = new ScriptedChecker(world);
        var monitor = new ConnectionMonitor(world, new FixedReachability(true), () => checker);

        // The world advances before the monitor ticks, so a probe is stamped with the time that
        // already includes this step.
        void Run(float seconds) { for (float t = 0; t < seconds; t += 0.1f) { world.Advance(0.1f, 0.1f); monitor.Tick(0.1f); } }

        Run(45f);
        Assert.Equal(3, checker.Calls.Count); // about 1 s, 21 s, 41 s
        Assert.InRange(checker.Calls[1] - checker.Calls[0], 19.5, 21.5);

        checker.Answer = () => ConnectionResult.CannotReachInternet;
        // Dropping the earlier times leaves only gaps that follow a failure. The last probe came
        // at about 41 s, so the next is due near 61 s, and the rest of the run holds several
        // five-second retries.
        checker.Calls.Clear();
        Run(30f);
        Assert.False(monitor.IsInternetAvailability());
        // Pairs each call with its successor: calls at 61, 66 and 71 give gaps of 5 and 5.
        var gaps = checker.Calls.Zip(checker.Calls.Skip(1), (a, b) => b - a).ToList();
        // Assert.All passes on an empty list, so without this line a monitor that stopped probing
        // would go unnoticed.
        Assert.NotEmpty(gaps);
        Assert.All(gaps, g => Assert.InRange(g, 4.5, 6.5));
    }

    [Fact]
    public void MonitorSwitchedOffDoesNothingAndReportsAvailable()
    {
        var world = new World();
        world.MakeCurrent();
        // Checker and reachability both report failure, so "available" can only come from the
        // monitor being switched off by default.
        var checker = new ScriptedChecker(world) { Answer = () => ConnectionResult.CannotReachInternet };
        var monitor = new ConnectionMonitor(world, new FixedReachability(false), () => checker);
        for (int i = 0; i < 100; i++) { world.Advance(0.1f, 0.1f); monitor.Tick(0.1f); }
        Assert.Empty(checker.Calls);
        Assert.True(monitor.IsInternetAvailability());
    }

    [Fact]
    public void NoReachabilityIsRecordedWithoutAProbe()
    {
        var world = new World();
        world.MakeCurrent();
        VelkConfig.Current.EnableNetworkReachable = true;
        VelkConfig.Current.EnableInternetConnection = true;
        // The checker would answer Working, so the disabled result must come from the reachability
        // test made before any probe.
        var checker = new ScriptedChecker(world);
        var monitor = new ConnectionMonitor(world, new FixedReachability(false), () => checker);
        monitor.ForceCheckInternetConnection();
        Assert.Equal(ConnectionResult.NetworkCardDisabled, monitor.connectionResult);
        Assert.Empty(checker.Calls);
    }
}

public sealed class ConnectionManagerTests
{
    [Fact]
    public async Task ASecondRequestDuringAPassJoinsItInsteadOfStartingAnother()
    {
        await using var server = await Bladefin.TestServer.LocalServer.StartAsync();
        // The 200 ms delay keeps the first pass open while the second request arrives. The other
        // address does not answer, so Working has to come from this one alone.
        server.Map("/up", Bladefin.TestServer.Reply.Delayed(TimeSpan.FromMilliseconds(200), Bladefin.TestServer.Reply.Text("ok")));
        server.Map("/hang", Bladefin.TestServer.Reply.Hang());
        var world = new World();
        world.MakeCurrent();
        VelkConfig.Current.DomainsCheckInternet = new[] { server.Url("/up").ToString(), server.Url("/hang").ToString() };
        var manager = ConnectionManager.Instance;
        manager.RequestTimeout = 20f;
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        manager.CheckConnection(results.Add);
        // The limit is twice the request time-out, so a pass that waits for the hanging address
        // still ends inside the loop and fails on its result, not on a missing one.
        var deadline = DateTime.UtcNow.AddSeconds(40);
        while (results.Count < 2 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
            world.Tick(1f / 60f);
        }

        Assert.Equal(new[] { ConnectionResult.Working, ConnectionResult.Working }, results);
        // Two callbacks but a single hit prove that the second request shared the running pass.
        Assert.Equal(1, server.Hits("/up"));
        Assert.False(manager.IsChecking);
    }

    [Fact]
    public void NoReachabilityAnswersAtOnce()
    {
        var world = new World();
        world.MakeCurrent();
        var manager = ConnectionManager.Instance;
        manager.Reachability = new FixedReachability(false);
        // Nullable, so that a callback that was not called differs from any real result; no Tick
        // follows, so the answer must come within the call.
        ConnectionResult? got = null;
        manager.CheckConnection(r => got = r);
        Assert.Equal(ConnectionResult.NetworkCardDisabled, got);
    }
}
