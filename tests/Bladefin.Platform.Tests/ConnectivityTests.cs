/*
 * Checks three ways of judging whether the network works: the state of the system's interfaces, a
 * marker text in a page, and whether any of several addresses answers. The interface tests feed in
 * made-up interfaces and a clock they move by hand, so caching is checked without waiting. The
 * probe tests run against a local server whose replies are mapped before the first request, and
 * measure real time only to show that a hung reply does not hold them up.
 */
using System.Net.NetworkInformation;
using System.Text;
using Bladefin.TestServer;
using static Bladefin.Platform.SystemReachability;

namespace Bladefin.Platform.Tests;

public class ConnectivityTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);
    private const string Marker = "bladefin-online";

    /// <summary>
    /// Each row gives interfaces as name, status, type and gateway flag, then the expected verdict.
    /// docker0 matches eth0 in everything but its name and must still be refused. The row with
    /// virbr0 and wlan0 shows that a refused interface does not veto a good one.
    /// </summary>
    public static TheoryData<InterfaceInfo[], bool> Interfaces => new()
    {
        { new[] { new InterfaceInfo("lo", OperationalStatus.Up, NetworkInterfaceType.Loopback, false) }, false },
        { new[] { new InterfaceInfo("eth0", OperationalStatus.Up, NetworkInterfaceType.Ethernet, true) }, true },
        { new[] { new InterfaceInfo("eth0", OperationalStatus.Up, NetworkInterfaceType.Ethernet, false) }, false },
        { new[] { new InterfaceInfo("eth0", OperationalStatus.Down, NetworkInterfaceType.Ethernet, true) }, false },
        { new[] { new InterfaceInfo("tun0", OperationalStatus.Up, NetworkInterfaceType.Tunnel, true) }, false },
        { new[] { new InterfaceInfo("docker0", OperationalStatus.Up, NetworkInterfaceType.Ethernet, true) }, false },
        { new[] { new InterfaceInfo("virbr0", OperationalStatus.Up, NetworkInterfaceType.Ethernet, true),
                  new InterfaceInfo("wlan0", OperationalStatus.Up, NetworkInterfaceType.Wireless80211, true) }, true },
        { Array.Empty<InterfaceInfo>(), false },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void OnlineNeedsARealInterfaceThatIsUpWithAGateway(InterfaceInfo[] interfaces, bool online)
        => Assert.Equal(online, Evaluate(interfaces));

    [Fact]
    public void AskingEveryFrameReadsTheSystemAtMostOnceASecond()
    {
        int reads = 0;
        var now = new DateTime(2026, 1, 1);
        var up = true;
        var reach = new SystemReachability(() =>
        {
            reads++;
            return new[] { new InterfaceInfo("eth0", up ? OperationalStatus.Up : OperationalStatus.Down, NetworkInterfaceType.Ethernet, true) };
        }, () => now);

        // Sixty steps of 1/120 second move the clock by half a second, so one read has to serve
        // them all.
        for (int frame = 0; frame < 60; frame++) { Assert.True(reach.IsReachable); now = now.AddSeconds(1.0 / 120); }
        Assert.Equal(1, reads);
        up = false;
        // The answer is now about 1.1 seconds old, past the one second limit, so the next question
        // reads again and sees the interface down.
        now = now.AddSeconds(0.6);
        Assert.False(reach.IsReachable);
        Assert.Equal(2, reads);
    }

    [Fact]
    public void InTheBackgroundOnlyTheFirstAnswerIsReadOnTheAskingThread()
    {
        var readers = new System.Collections.Concurrent.ConcurrentQueue<int>();
        var now = new DateTime(2026, 1, 1);
        var up = true;
        var reach = new SystemReachability(() =>
        {
            // Each read leaves its thread's id, which gives both the number of reads and where
            // they ran.
            readers.Enqueue(Environment.CurrentManagedThreadId);
            return new[] { new InterfaceInfo("eth0", Volatile.Read(ref up) ? OperationalStatus.Up : OperationalStatus.Down, NetworkInterfaceType.Ethernet, true) };
        }, () => now, readInBackground: true);

        Assert.True(reach.IsReachable);
        Volatile.Write(ref up, false);
        // The first answer is now stale. The next question may still return it while a background
        // read is under way, which is why the loop below keeps asking.
        now = now.AddSeconds(1.5);
        // The deadline uses the real clock because `now` stands still from here on. With it frozen
        // no third read falls due, so exactly two are expected.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (reach.IsReachable && DateTime.UtcNow < deadline) Thread.Sleep(5);

        Assert.False(reach.IsReachable);
        var threads = readers.ToArray();
        Assert.Equal(2, threads.Length);
        Assert.Equal(Environment.CurrentManagedThreadId, threads[0]);
        Assert.NotEqual(Environment.CurrentManagedThreadId, threads[1]);
    }

    [Fact]
    public async Task ProbeFindsTheMarkerOnlyInAPlainAnswer()
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/ok", Reply.Text("<html>" + Marker + "</html>"));
        // The marker is present but starts after 90 spaces, beyond the part of the page the probe
        // reads.
        server.Map("/late-marker", Reply.Text(new string(' ', 90) + Marker));
        // The target of this redirect does hold the marker, so a false result shows that the
        // redirect was not accepted as an answer.
        server.Map("/moved", Reply.Redirect("/ok", 301));
        // The body is the marker itself, so the 500 status alone must make the probe fail.
        server.Map("/error", Reply.Status(500, Marker));
        server.Map("/hang", Reply.Hang());

        Assert.True(await PageProbe.CheckAsync(server.Url("/ok"), Marker, Timeout));
        Assert.False(await PageProbe.CheckAsync(server.Url("/late-marker"), Marker, Timeout));
        Assert.False(await PageProbe.CheckAsync(server.Url("/moved"), Marker, Timeout));
        Assert.False(await PageProbe.CheckAsync(server.Url("/error"), Marker, Timeout));
        var started = DateTime.UtcNow;
        Assert.False(await PageProbe.CheckAsync(server.Url("/hang"), Marker, TimeSpan.FromMilliseconds(300)));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(10));
    }

    /// <summary>A stream that hands out one byte per read, as a slow network can.</summary>
    private sealed class TrickleStream : MemoryStream
    {
        public TrickleStream(byte[] data) : base(data) { }
        /// <summary>
        /// Math.Min keeps a zero-length buffer valid; slicing one byte from it would throw.
        /// </summary>
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
            => base.ReadAsync(buffer[..Math.Min(1, buffer.Length)], cancellationToken);
    }

    [Fact]
    public async Task AReplyInSmallPiecesIsReadUpToTheWholeHead()
    {
        // The "ä" takes two bytes in UTF-8, so one-byte reads split it and the decoder must carry
        // state between reads. The marker ends at character 76 of 116, inside the expected head.
        var page = "ä" + new string('x', 60) + Marker + new string('y', 40);
        var head = await PageProbe.ReadHeadAsync(new TrickleStream(Encoding.UTF8.GetBytes(page)), PageProbe.CharactersRead, CancellationToken.None);
        Assert.Equal(page[..PageProbe.CharactersRead], head);
        Assert.Contains(Marker, head);
        // Here the stream ends before the full count is reached, and what has arrived is returned.
        var shortPage = await PageProbe.ReadHeadAsync(new TrickleStream(Encoding.UTF8.GetBytes(Marker)), PageProbe.CharactersRead, CancellationToken.None);
        Assert.Equal(Marker, shortPage);
    }

    [Fact]
    public async Task APassIsWorkingWhenAnyAddressAnswers()
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/up", Reply.Text("fine"));
        server.Map("/down", Reply.Status(503));
        server.Map("/hang", Reply.Hang());

        // With nothing to ask there is no verdict, so the result is null and not false.
        Assert.Null(await WebProbe.AnyAnswersAsync(Array.Empty<Uri>(), Timeout));
        var started = DateTime.UtcNow;
        // The hung address comes first, so trying them one after another would use up its 5 second
        // timeout and miss the 4 second limit below.
        Assert.True(await WebProbe.AnyAnswersAsync(new[] { server.Url("/hang"), server.Url("/up") }, TimeSpan.FromSeconds(5)));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(4), "the answering address ends the pass without waiting for the hung one");
        // An error status, a timeout and an address that is not a web one each count as no answer.
        Assert.False(await WebProbe.AnyAnswersAsync(new[] { server.Url("/down"), server.Url("/hang"), new Uri("file:///etc/hosts") }, TimeSpan.FromMilliseconds(300)));
    }
}
