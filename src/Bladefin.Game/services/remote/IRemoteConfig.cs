namespace Velk.MOD;

/// <summary>
/// What the match tuning needs of the remote-configuration client: defaults registered as text, and
/// each key's value after the fetch (the fetched one where the remote has the key, else the default).
/// </summary>
public interface IRemoteConfig
{
    void SetDefault(string key, string value);
    /// <summary>The key's current value as text; none for a key with neither a fetched value nor a default.</summary>
    string GetString(string key);
}
