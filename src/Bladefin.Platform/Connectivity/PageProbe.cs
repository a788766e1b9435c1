using Bladefin.Platform.Web;
using System.Text;

namespace Bladefin.Platform;

/// <summary>
/// Asks a known page whether the internet really answers: a GET that must come back 2xx (a redirect means a
/// captive portal or a changed page, so it counts as offline) with the marker among its first characters.
/// Reads until it has enough characters or the page ends, so a reply that arrives in pieces still counts.
/// </summary>
public static class PageProbe
{
    public const int CharactersRead = 80;

    /// <summary>True when the page answered with the marker within the time-out; never throws.</summary>
    public static async Task<bool> CheckAsync(Uri page, string marker, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!WebRequests.IsWebAddress(page) || string.IsNullOrEmpty(marker)) return false;
        if (timeout <= TimeSpan.Zero) timeout = TimeSpan.FromSeconds(1);
        using var call = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        call.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, page);
            using var response = await WebRequests.Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, call.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status < 200 || status > 299) return false;
            await using var stream = await response.Content.ReadAsStreamAsync(call.Token).ConfigureAwait(false);
            var head = await ReadHeadAsync(stream, CharactersRead, call.Token).ConfigureAwait(false);
            return head.Contains(marker, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The first characters of a stream: keeps reading until it has that many or the stream ends.</summary>
    public static async Task<string> ReadHeadAsync(Stream stream, int characters, CancellationToken cancel)
    {
        var decoder = new UTF8Encoding(false, false).GetDecoder();
        var bytes = new byte[256];
        var chars = new char[512];
        var text = new StringBuilder(characters);
        while (text.Length < characters)
        {
            int n = await stream.ReadAsync(bytes, cancel).ConfigureAwait(false);
            if (n == 0) break;
            int c = decoder.GetChars(bytes, 0, n, chars, 0, flush: false);
            text.Append(chars, 0, Math.Min(c, characters - text.Length));
        }
        return text.ToString();
    }
}
