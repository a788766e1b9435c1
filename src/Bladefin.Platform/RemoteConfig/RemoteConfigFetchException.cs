namespace Bladefin.Platform.RemoteConfig;

/// <summary>The fault of a fetch task that did not bring values.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public FetchFailureReason Reason { get; }
    public RemoteConfigFetchException(FetchFailureReason reason, string message) : base(message) { Reason = reason; }
}
