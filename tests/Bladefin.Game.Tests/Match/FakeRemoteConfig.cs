using Velk.MOD;

namespace Bladefin.Game.Tests.Match;

/// <summary>A remote-configuration client held in memory: tests set "fetched" values by hand.</summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    public readonly Dictionary<string, string> Defaults = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Fetched = new(StringComparer.Ordinal);

    public void SetDefault(string key, string value) => Defaults[key] = value;

    public string GetString(string key)
        => Fetched.TryGetValue(key, out var v) ? v : Defaults.TryGetValue(key, out var d) ? d : null;
}
