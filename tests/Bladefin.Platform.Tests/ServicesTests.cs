/*
 * Covers the simulated dependency check and the local messaging service. The messaging tests go
 * through TokenOf, which subscribes, starts the service and waits for its token; a new
 * LocalMessaging on the same folder plays a later run. The token file in that folder carries the
 * identity between runs, so the tests also damage it, plant links at its path and check its
 * permissions.
 */
using Bladefin.Platform.Services;
namespace Bladefin.Platform.Tests;

public class ServicesTests
{
    [Fact]
    public async Task TheDependencyCheckAnswersItsStatusAfterItsLatencyOffTheCallersThread()
    {
        var check = new SimulatedDependencyCheck(DependencyStatus.UnavailableUpdating, TimeSpan.FromMilliseconds(100));
        // Read before the await, because the test may resume on a different thread afterwards.
        int caller = Environment.CurrentManagedThreadId;
        var started = DateTime.UtcNow;
        int? answeredOn = null;

        var status = await check.CheckAndFixDependenciesAsync().ContinueWith(t => { answeredOn = Environment.CurrentManagedThreadId; return t.Result; });

        Assert.Equal(DependencyStatus.UnavailableUpdating, status);
        Assert.NotEqual(caller, answeredOn);
        // Ten milliseconds less than the latency, to leave room for timer and clock rounding.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromMilliseconds(90));
    }

    /// <summary>
    /// Subscribes before Start, so the token cannot be raised unheard. TrySetResult puts up with a
    /// repeated event, and the asynchronous continuation keeps the test from running on inside the
    /// event handler. No token within five seconds gives a TimeoutException.
    /// </summary>
    private static async Task<string> TokenOf(LocalMessaging messaging)
    {
        var got = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        messaging.TokenReceived += t => got.TrySetResult(t);
        messaging.Start();
        return await got.Task.WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public async Task TheMessagingTokenIsRandomPerInstallAndKeptForLaterRuns()
    {
        using var one = new TempFolder();
        using var other = new TempFolder();

        string first = await TokenOf(new LocalMessaging(one.Path));
        string again = await TokenOf(new LocalMessaging(one.Path));
        string elsewhere = await TokenOf(new LocalMessaging(other.Path));

        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
        // File modes exist on Unix only. There the token may be read and written by its owner and
        // nobody else.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(one.File(LocalMessaging.FileName)));
    }

    [Fact]
    public async Task ADamagedTokenFileIsReplacedByAFreshToken()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(LocalMessaging.FileName), "not a token");
        string token = await TokenOf(new LocalMessaging(data.Path));
        Assert.Matches("^[0-9a-f]{64}$", token);
        // The file holds the bare token, without a line break or other wrapping.
        Assert.Equal(token, File.ReadAllText(data.File(LocalMessaging.FileName)));
    }

    [Fact]
    public async Task ALinkPlantedAtTheTokenPathIsReplacedNotWrittenThrough()
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        var victim = elsewhere.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(data.File(LocalMessaging.FileName), victim);
        // The temporary name is linked as well: writing through either link would overwrite the
        // victim file.
        File.CreateSymbolicLink(data.File(LocalMessaging.FileName + ".tmp"), victim);

        string token = await TokenOf(new LocalMessaging(data.Path));

        Assert.Equal("keep me", File.ReadAllText(victim));
        // A null LinkTarget means that an ordinary file now stands where the link was.
        Assert.Null(new FileInfo(data.File(LocalMessaging.FileName)).LinkTarget);
        Assert.Equal(token, File.ReadAllText(data.File(LocalMessaging.FileName)));
    }

    [Fact]
    public async Task MessagesReachListenersOnlyAfterStart()
    {
        using var data = new TempFolder();
        var messaging = new LocalMessaging(data.Path);
        var got = new List<string>();
        // The handler may run on another thread than the test, so both take the lock on the list.
        messaging.MessageReceived += m => { lock (got) got.Add(m.From); };

        // Sent before Start, this message is dropped and not held back: "early" is still missing
        // after the start.
        await messaging.Deliver(new MessagingMessage("early", new Dictionary<string, string>()));
        await TokenOf(messaging);
        await messaging.Deliver(new MessagingMessage("sender-1", new Dictionary<string, string> { ["k"] = "v" }));

        lock (got) Assert.Equal(new[] { "sender-1" }, got);
    }
}
