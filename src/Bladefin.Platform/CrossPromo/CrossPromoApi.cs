/*
 * Builds the address of the promoted-apps request and fetches its text. AddressOf joins the server
 * base, a fixed path and the query; the caller passes the result to GetAsync, which checks it,
 * sends the request and reads the body piece by piece under a size cap. Refusals, bad statuses and
 * network failures come back as an Error text with a null Body.
 */
using Bladefin.Platform.Web;
using System.Text;

namespace Bladefin.Platform.CrossPromo;

/// <summary>The server's list of promoted apps for a placement: one capped, timed GET over https.</summary>
public static class CrossPromoApi
{
    /// <summary>The request address; every query value is escaped.</summary>
    public static Uri AddressOf(Uri serverBase, string applicationId, int operation, string placement)
    {
        // Trimmed so that a base ending in /api/ or /api gives the same /api/v2/crossApps.
        var root = serverBase.ToString().TrimEnd('/');
        var query = string.Format(System.Globalization.CultureInfo.InvariantCulture, "?package_name={0}&operation={1}&placement={2}",
            Uri.EscapeDataString(applicationId ?? ""), operation, Uri.EscapeDataString(placement ?? ""));
        return new Uri(root + "/v2/crossApps" + query);
    }

    /// <summary>The reply's text, or why there is none. Never throws.</summary>
    public static async Task<(bool Ok, string Body, string Error)> GetAsync(HttpClient client, Uri address, CancellationToken cancel = default)
    {
        if (!SafeAddress.IsHttps(address)) return (false, null, "the server address is not https");
        client ??= WebRequests.Shared;
        // Fires on the caller's cancel or after 10 seconds, whichever is first, and covers headers
        // and body alike.
        using var call = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        call.CancelAfter(CrossPromoLimits.ApiTimeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            // Returning at the headers lets the size checks run before the body is buffered.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, call.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status < 200 || status > 299) return (false, null, $"HTTP {status}");
            // An undeclared length is null and compares false, so the counting loop below must
            // enforce the cap.
            if (response.Content.Headers.ContentLength > CrossPromoLimits.MaxApiReplyBytes) return (false, null, "reply over the size cap");
            await using var stream = await response.Content.ReadAsStreamAsync(call.Token).ConfigureAwait(false);
            using var into = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, call.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (into.Length + n > CrossPromoLimits.MaxApiReplyBytes) return (false, null, "reply over the size cap");
                into.Write(buffer, 0, n);
            }
            // Decoded only once complete, so a character split between two reads stays whole.
            return (true, Encoding.UTF8.GetString(into.ToArray()), null);
        }
        catch (OperationCanceledException) { return (false, null, "no reply in time"); }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException) { return (false, null, e.Message); }
    }
}
