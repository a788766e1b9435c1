namespace Bladefin.Platform.RemoteConfig;

/// <summary>Why the latest fetch failed.</summary>
public enum FetchFailureReason
{
    /// <summary>No failure recorded.</summary>
    Invalid,
    /// <summary>The server asked us to wait (429); see <see cref="RemoteConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled,
    /// <summary>A server error, a time-out, a network problem or an unreadable answer.</summary>
    Error,
}
