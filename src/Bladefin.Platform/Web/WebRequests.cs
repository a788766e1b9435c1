using System.Net;
using System.Net.Http.Headers;

namespace Bladefin.Platform.Web;

/// <summary>
/// Plain GET requests over one HttpClient shared by the whole process. Every call has its own time-out that
/// covers the headers and the body, a body cap, and follows at most <see cref="MaxRedirects"/> redirects
/// itself so it can refuse a step from https down to http. TLS certificates are checked as the system does.
/// Nothing here throws for a network problem: the answer says what went wrong.
/// </summary>
public static class WebRequests
{
    public const int MaxRedirects = 3;

    /// <summary>Longest Retry-After we honour; a server cannot silence a client for longer than this.</summary>
    public static readonly TimeSpan MaxRetryAfter = TimeSpan.FromHours(12);

    private static readonly Lazy<HttpClient> s_client = new(CreateClient);

    /// <summary>The process's one client; callers pass their own time-outs, so it has none of its own.</summary>
    public static HttpClient Shared => s_client.Value;

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            // Connections are renewed now and then, so a changed DNS answer is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            UseCookies = false,
        };
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Bladefin", "1.0"));
        return client;
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(Uri address)
        => address != null && address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    /// <summary>Whether a redirect from one address to the next may be followed: web addresses only, and never from https to http.</summary>
    public static bool IsRedirectAllowed(Uri from, Uri to)
        => IsWebAddress(from) && IsWebAddress(to) && !(from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp);

    /// <summary>The address without its query, fragment or user part: what may be logged.</summary>
    public static string Describe(Uri address)
    {
        if (address == null) return "(none)";
        if (!address.IsAbsoluteUri) return "(relative address)";
        return address.IsFile ? address.LocalPath : $"{address.Scheme}://{address.Authority}{address.AbsolutePath}";
    }

    /// <summary>GETs the address; the whole exchange, redirects and body included, must end within the time-out.</summary>
    public static async Task<WebResponse> GetAsync(Uri address, TimeSpan timeout, int maxBodyBytes, CancellationToken cancel = default)
    {
        if (!IsWebAddress(address)) return WebResponse.Failed(WebError.BadAddress, "not an http or https address", address);
        if (timeout <= TimeSpan.Zero) timeout = TimeSpan.FromSeconds(1);
        using var call = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        call.CancelAfter(timeout);
        var current = address;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                using var response = await Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, call.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (IsRedirect(status) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (!IsRedirectAllowed(current, next))
                        return WebResponse.Failed(WebError.RedirectRefused, $"redirect from {current.Scheme} to {next.Scheme} refused", current, status);
                    if (redirects >= MaxRedirects)
                        return WebResponse.Failed(WebError.TooManyRedirects, $"more than {MaxRedirects} redirects", current, status);
                    current = next;
                    continue;
                }
                var retryAfter = RetryAfterOf(response.Headers.RetryAfter);
                if (response.Content.Headers.ContentLength is long declared && declared > maxBodyBytes)
                    return WebResponse.Failed(WebError.TooLarge, $"body of {declared} bytes is over the {maxBodyBytes}-byte cap", current, status);
                var body = await ReadCappedAsync(response.Content, maxBodyBytes, call.Token).ConfigureAwait(false);
                if (body == null)
                    return WebResponse.Failed(WebError.TooLarge, $"body is over the {maxBodyBytes}-byte cap", current, status);
                return new WebResponse(status, body, WebError.None, null, retryAfter, current);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return WebResponse.Failed(WebError.Canceled, "canceled", current);
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failed(WebError.Timeout, $"no complete answer within {timeout.TotalSeconds:0.###} s", current);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return WebResponse.Failed(WebError.Network, Shorten(e), current);
        }
    }

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    private static TimeSpan? RetryAfterOf(RetryConditionHeaderValue header)
    {
        if (header == null) return null;
        TimeSpan wait;
        if (header.Delta is TimeSpan delta) wait = delta;
        else if (header.Date is DateTimeOffset date) wait = date - DateTimeOffset.UtcNow;
        else return null;
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        return wait > MaxRetryAfter ? MaxRetryAfter : wait;
    }

    // None when the body runs past the cap; a chunked body gives no length up front, so the count is kept while reading.
    private static async Task<byte[]> ReadCappedAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (n == 0) return into.ToArray();
            if (into.Length + n > maxBytes) return null;
            into.Write(buffer, 0, n);
        }
    }

    // The innermost message names the cause (connection refused, reset, TLS) without the request's address.
    private static string Shorten(Exception e)
    {
        var inner = e;
        while (inner.InnerException != null) inner = inner.InnerException;
        return inner == e ? e.Message : $"{e.Message} ({inner.Message})";
    }
}
