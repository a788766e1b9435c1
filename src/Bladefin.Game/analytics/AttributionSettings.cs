namespace Velk.MOD;

/// <summary>
/// The attribution account's settings: the app token and one event token per event name. Tokens are
/// secrets of the account: they are read from this asset, never written to a log.
/// </summary>
public sealed class AttributionSettings
{
    /// <summary>Path of the settings asset in the packaged resources.</summary>
    public const string ResourcePath = "Settings/AttributionSettings";

    public string appToken = "";
    public Dictionary<string, string> eventTokens = new(StringComparer.Ordinal);
}
