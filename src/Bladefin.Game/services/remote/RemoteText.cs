using System.Globalization;
using System.Text.Json;

namespace Velk.MOD;

/// <summary>Reading remote value texts as typed values: invariant culture, surrounding spaces ignored, no exceptions.</summary>
public static class RemoteText
{
    /// <summary>Longest ad-unit id accepted; real ids are well under this.</summary>
    public const int MaxAdUnitIdLength = 100;

    private static readonly JsonSerializerOptions s_adKeyOptions = new() { IncludeFields = true };

    public static bool TryInt(string text, out int value)
        => int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryLong(string text, out long value)
        => long.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>A finite decimal number ("2.5", "-1", "1e3"); never a comma decimal.</summary>
    public static bool TryFloat(string text, out float value)
        => float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>"true" or "false" in any case, or "1" / "0".</summary>
    public static bool TryBool(string text, out bool value)
    {
        var t = text?.Trim();
        if (bool.TryParse(t, out value)) return true;
        if (t == "1") { value = true; return true; }
        if (t == "0") { value = false; return true; }
        return false;
    }

    /// <summary>
    /// An ad-unit set from its JSON text. Refused whole (none, with the reason) when the text is not a JSON object
    /// or any id is longer than <see cref="MaxAdUnitIdLength"/> or holds a character outside letters, digits and "-_.~:/".
    /// </summary>
    public static AdKey ParseAdKey(string text, out string error)
    {
        error = null;
        AdKey key;
        try { key = JsonSerializer.Deserialize<AdKey>(text, s_adKeyOptions); }
        catch (JsonException e)
        {
            error = $"not a JSON object of ad-unit ids ({e.Message.Split('\n')[0]})";
            return null;
        }
        if (key == null) { error = "not a JSON object of ad-unit ids"; return null; }
        foreach (var (name, id) in key.Ids())
        {
            if (string.IsNullOrEmpty(id)) continue;
            if (id.Length > MaxAdUnitIdLength) { error = $"'{name}' is {id.Length} characters long"; return null; }
            foreach (char c in id)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~' or ':' or '/'))
                {
                    error = $"'{name}' holds the character U+{(int)c:X4}";
                    return null;
                }
        }
        // A member given as null reads as none; keep it as empty text like the others.
        key.banner_id ??= ""; key.interstitial_id ??= ""; key.interstitial_id2 ??= ""; key.interstitial_id3 ??= "";
        key.rewarded_id ??= ""; key.rewarded_id2 ??= ""; key.rewarded_id3 ??= "";
        key.app_open_id ??= ""; key.app_open_id2 ??= ""; key.app_open_id3 ??= "";
        key.native_id ??= ""; key.native_id2 ??= ""; key.native_id3 ??= "";
        return key;
    }
}
