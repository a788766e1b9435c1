using Bladefin.Platform.Web;

namespace Bladefin.Platform;

/// <summary>
/// Probes a list of web addresses at once: the first that answers without a network error or an error status
/// ends the pass as working and cancels the others. Each request has its own time-out.
/// </summary>
public static class WebProbe
{
    /// <summary>True when one address answered; false when all failed; none for an empty list. Never throws.</summary>
    public static async Task<bool?> AnyAnswersAsync(IReadOnlyList<Uri> addresses, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (addresses == null || addresses.Count == 0) return null;
        if (timeout <= TimeSpan.Zero) timeout = TimeSpan.FromSeconds(1);
        using var pass = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var pending = new List<Task<bool>>(addresses.Count);
        foreach (var address in addresses) pending.Add(AnswersAsync(address, timeout, pass.Token));
        try
        {
            while (pending.Count > 0)
            {
                var done = await Task.WhenAny(pending).ConfigureAwait(false);
                pending.Remove(done);
                if (await done.ConfigureAwait(false)) return true;
            }
            return false;
        }
        finally
        {
            pass.Cancel();
        }
    }

    private static async Task<bool> AnswersAsync(Uri address, TimeSpan timeout, CancellationToken cancel)
    {
        if (!WebRequests.IsWebAddress(address)) return false;
        using var call = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        call.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await WebRequests.Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, call.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            return status >= 200 && status < 400;
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException or InvalidOperationException)
        {
            return false;
        }
    }
}
