namespace Bladefin.Platform.RemoteConfig;

/// <summary>How the latest fetch of remote values ended.</summary>
public enum LastFetchStatus
{
    /// <summary>No fetch has ended yet this run, or one is under way.</summary>
    Pending,
    Success,
    Failure,
}
