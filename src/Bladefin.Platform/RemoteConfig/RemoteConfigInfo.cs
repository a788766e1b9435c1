namespace Bladefin.Platform.RemoteConfig;

/// <summary>A snapshot of the backend's fetch state.</summary>
/// <param name="ThrottledEndTime">Until when fetches are refused after a throttled answer (UTC); the minimum when not throttled.</param>
/// <param name="FetchTime">When values were last fetched successfully (UTC); the minimum when never.</param>
/// <param name="LastError">What went wrong with the latest fetch, safe to log; empty after a success.</param>
public sealed record RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime,
    string LastError);
