using Bladefin.Platform.RemoteConfig;
using Bladefin.Platform.Web;
using Bladefin.TestServer;

namespace Bladefin.Platform.Tests;

public class WebRequestsTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    [Theory]
    [InlineData("http://a/x", "http://b/y", true)]
    [InlineData("http://a/x", "https://b/y", true)]
    [InlineData("https://a/x", "https://b/y", true)]
    [InlineData("https://a/x", "http://a/x", false)]
    [InlineData("http://a/x", "ftp://a/x", false)]
    [InlineData("http://a/x", "file:///etc/passwd", false)]
    public void RedirectsStayOnTheWebAndNeverStepDownFromHttps(string from, string to, bool allowed)
        => Assert.Equal(allowed, WebRequests.IsRedirectAllowed(new Uri(from), new Uri(to)));

    [Theory]
    [InlineData("https://user:secret@host:8443/path/a?key=secret#frag", "https://host:8443/path/a")]
    [InlineData("http://host/p?token=abc", "http://host/p")]
    public void DescribedAddressesCarryNoQueryOrCredentials(string address, string described)
        => Assert.Equal(described, WebRequests.Describe(new Uri(address)));

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public async Task FollowsAtMostThreeRedirects(int hops, bool reaches)
    {
        await using var server = await LocalServer.StartAsync();
        for (int i = 0; i < hops; i++) server.Map($"/r{i}", Reply.Redirect(i == hops - 1 ? "/end" : $"/r{i + 1}"));
        server.Map("/end", Reply.Text("arrived"));

        var answer = await WebRequests.GetAsync(server.Url("/r0"), Timeout, 1024);

        if (reaches)
        {
            Assert.True(answer.IsSuccess);
            Assert.Equal("arrived", answer.Text);
            Assert.Equal("/end", answer.FinalAddress.AbsolutePath);
        }
        else
        {
            Assert.Equal(WebError.TooManyRedirects, answer.Error);
            Assert.Equal(0, server.Hits("/end"));
        }
    }

    [Fact]
    public async Task TheTimeOutCoversTheBodyNotOnlyTheHeaders()
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/slow", Reply.Delayed(TimeSpan.FromSeconds(10), Reply.Text("late")));
        var started = DateTime.UtcNow;

        var answer = await WebRequests.GetAsync(server.Url("/slow"), TimeSpan.FromMilliseconds(300), 1024);

        Assert.Equal(WebError.Timeout, answer.Error);
        Assert.InRange(DateTime.UtcNow - started, TimeSpan.Zero, TimeSpan.FromSeconds(5));
    }

    [Fact]
    public async Task ABodyAtTheCapIsReadAndOneByteMoreIsRefused()
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/at", Reply.Oversized(1000, declareLength: false));
        server.Map("/over", Reply.Oversized(1001, declareLength: false));

        Assert.Equal(1000, (await WebRequests.GetAsync(server.Url("/at"), Timeout, 1000)).Body.Length);
        Assert.Equal(WebError.TooLarge, (await WebRequests.GetAsync(server.Url("/over"), Timeout, 1000)).Error);
    }

    [Fact]
    public async Task RetryAfterIsReadAndCapped()
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/wait", Reply.Throttle(90));
        server.Map("/forever", Reply.Throttle(10_000_000));

        var wait = await WebRequests.GetAsync(server.Url("/wait"), Timeout, 1024);
        var forever = await WebRequests.GetAsync(server.Url("/forever"), Timeout, 1024);

        Assert.Equal((429, TimeSpan.FromSeconds(90)), (wait.Status, wait.RetryAfter));
        Assert.Equal(WebRequests.MaxRetryAfter, forever.RetryAfter);
    }

    [Fact]
    public async Task NothingListeningIsANetworkErrorNotAnException()
    {
        Uri address;
        await using (var server = await LocalServer.StartAsync()) address = server.Url("/gone");
        var answer = await WebRequests.GetAsync(address, Timeout, 1024);
        Assert.Equal(WebError.Network, answer.Error);
    }
}
