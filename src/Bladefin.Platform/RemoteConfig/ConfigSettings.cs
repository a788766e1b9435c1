namespace Bladefin.Platform.RemoteConfig;

/// <summary>How fetches behave: how long one may take, and how old fetched values may be before the server is asked again.</summary>
public sealed record ConfigSettings(TimeSpan FetchTimeout, TimeSpan MinimumFetchInterval)
{
    public static ConfigSettings Default { get; } = new(TimeSpan.FromSeconds(5), TimeSpan.Zero);
}
