// A web server for tests, on a loopback port the system picks, with faults injected per route.
//
//     await using var server = await LocalServer.StartAsync();
//     server.Map("/config", Reply.Json("{\"maxFishSpawn\": \"4\"}"));
//     server.Map("/slow", Reply.Delayed(TimeSpan.FromSeconds(2), Reply.Text("late")));
//     server.Map("/flaky", Reply.Sequence(Reply.Status(503), Reply.Json("{}")));
//     var address = server.Url("/config");      // http://127.0.0.1:PORT/config
//     ... server.Hits("/config") ...
//
// Routes match the request path exactly; an unmapped path answers 404. Map replaces a route's reply at any time.
// Replies: Text, Json, Bytes, Status, Throttle (429 with Retry-After), Redirect, Truncated (promises more bytes than
// it sends, then drops the connection), Oversized (a body of N bytes, with or without a length), Reset (drops the
// connection without an answer), Hang (answers nothing until the client gives up or the server stops), Delayed,
// Sequence (one reply per hit, the last repeating) and WithHeader. Every reply ends by itself: a hang or a delay is
// bounded by Reply.MaxHold and by the server stopping. The server only listens on 127.0.0.1.
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Bladefin.TestServer;

/// <summary>A Kestrel server on 127.0.0.1 with one reply per path, for tests that need a real web peer.</summary>
public sealed class LocalServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, Reply> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    private readonly CancellationTokenSource _stopping = new();
    private int _stopped;

    /// <summary>The server's root, "http://127.0.0.1:PORT/".</summary>
    public Uri BaseAddress { get; private set; }

    private LocalServer(WebApplication app) { _app = app; }

    /// <summary>Starts a server on a free loopback port; with a certificate it speaks https only (see <see cref="TestCertificate"/>).</summary>
    public static async Task<LocalServer> StartAsync(System.Security.Cryptography.X509Certificates.X509Certificate2 https = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(o =>
        {
            if (https == null) o.Listen(IPAddress.Loopback, 0);
            else o.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(https));
            o.AddServerHeader = false;
        });
        if (https != null) builder.WebHost.UseKestrelHttpsConfiguration();
        var app = builder.Build();
        var server = new LocalServer(app);
        app.Run(server.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>().Addresses.First();
        server.BaseAddress = new Uri(address.EndsWith('/') ? address : address + "/");
        return server;
    }

    /// <summary>The full address of a path on this server.</summary>
    public Uri Url(string path) => new(BaseAddress, path.TrimStart('/'));

    /// <summary>Sets (or replaces) the reply of a path.</summary>
    public LocalServer Map(string path, Reply reply)
    {
        _routes[Normalize(path)] = reply ?? throw new ArgumentNullException(nameof(reply));
        return this;
    }

    /// <summary>How many requests reached the path so far.</summary>
    public int Hits(string path) => _hits.TryGetValue(Normalize(path), out int n) ? n : 0;

    /// <summary>Every request so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests => _requests.ToArray();

    private static string Normalize(string path) => "/" + (path ?? "").TrimStart('/');

    private async Task HandleAsync(HttpContext context)
    {
        string path = context.Request.Path.HasValue ? context.Request.Path.Value : "/";
        int hit = _hits.AddOrUpdate(path, 1, static (_, n) => n + 1);
        _requests.Enqueue(new RecordedRequest(context.Request.Method, path, context.Request.QueryString.Value ?? "",
            context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase)));
        if (!_routes.TryGetValue(path, out var reply)) reply = Reply.Status(404);
        using var hold = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
        hold.CancelAfter(Reply.MaxHold);
        try
        {
            await reply.WriteAsync(context, hit, hold.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            context.Abort();
        }
        catch (IOException)
        {
            // The client went away mid-answer; nothing to tell it.
        }
    }

    /// <summary>Stops the server; hanging replies end at once.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        _stopping.Cancel();
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        try { await _app.StopAsync(grace.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _stopping.Dispose();
    }
}
