namespace Velk.MOD;

/// <summary>A custom remote key with its value text (the default until a fetch brings another).</summary>
public sealed class CustomRemoteConfig
{
    public string key;
    public string value;

    public CustomRemoteConfig() { }
    public CustomRemoteConfig(string key, string value) { this.key = key; this.value = value; }
}
