namespace Bladefin.Platform.RemoteConfig;

/// <summary>Where a remote value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given a default: the empty text.</summary>
    Static,
    Default,
    /// <summary>Fetched and activated.</summary>
    Remote,
}
