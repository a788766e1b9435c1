namespace Bladefin.Platform.RemoteConfig;

/// <summary>
/// A remote-configuration service: defaults installed by the app, values fetched from somewhere, activated, and read
/// as text. Tasks complete on pool threads; callers move their continuations to their own thread.
/// </summary>
public interface IRemoteConfigBackend
{
    /// <summary>Replaces the defaults that keys read when they have no activated value.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);
    Task SetConfigSettingsAsync(ConfigSettings settings);
    /// <summary>
    /// Fetches values unless the last successful fetch is younger than the expiration (then the fetched values stand).
    /// Faults with <see cref="RemoteConfigFetchException"/> when no values came; <see cref="Info"/> says why.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    /// <summary>Makes the fetched values the ones read; true when that changed anything.</summary>
    Task<bool> ActivateAsync();
    RemoteValue GetValue(string key);
    RemoteConfigInfo Info { get; }
}
