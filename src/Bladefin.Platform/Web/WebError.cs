namespace Bladefin.Platform.Web;

/// <summary>Why a web request gave no usable answer; <see cref="None"/> when the server answered (with any status).</summary>
public enum WebError
{
    None,
    /// <summary>The address is not an absolute http or https address.</summary>
    BadAddress,
    /// <summary>No complete answer within the call's time-out.</summary>
    Timeout,
    /// <summary>The caller gave up.</summary>
    Canceled,
    /// <summary>No connection, a reset, a broken or truncated answer, a TLS failure.</summary>
    Network,
    /// <summary>The body is larger than the call allows.</summary>
    TooLarge,
    /// <summary>A redirect to an address we do not follow (https to http, another scheme).</summary>
    RedirectRefused,
    /// <summary>More redirects than <see cref="WebRequests.MaxRedirects"/>.</summary>
    TooManyRedirects,
}
