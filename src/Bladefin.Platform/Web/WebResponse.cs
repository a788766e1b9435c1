using System.Text;

namespace Bladefin.Platform.Web;

/// <summary>What one GET brought back: the status and body of the final answer, or why there was none.</summary>
public sealed class WebResponse
{
    /// <summary>HTTP status of the final answer; 0 when there was none.</summary>
    public int Status { get; }
    /// <summary>The body as received (never more than the call's cap); empty when there was none.</summary>
    public byte[] Body { get; }
    public WebError Error { get; }
    /// <summary>A short reason for a failure, safe to log: it holds no query text or credentials.</summary>
    public string Message { get; }
    /// <summary>What the server's Retry-After asked for, when it sent one.</summary>
    public TimeSpan? RetryAfter { get; }
    /// <summary>The address that gave the final answer, after redirects.</summary>
    public Uri FinalAddress { get; }

    internal WebResponse(int status, byte[] body, WebError error, string message, TimeSpan? retryAfter, Uri finalAddress)
    {
        Status = status;
        Body = body ?? Array.Empty<byte>();
        Error = error;
        Message = message ?? "";
        RetryAfter = retryAfter;
        FinalAddress = finalAddress;
    }

    internal static WebResponse Failed(WebError error, string message, Uri at, int status = 0)
        => new(status, null, error, message, null, at);

    /// <summary>The server answered with a status from 200 to 299.</summary>
    public bool IsSuccess => Error == WebError.None && Status >= 200 && Status <= 299;

    /// <summary>The body read as UTF-8 (bad sequences become replacement characters).</summary>
    public string Text => Encoding.UTF8.GetString(Body);
}
