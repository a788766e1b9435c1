using System.Text.RegularExpressions;

namespace Bladefin.Platform.Analytics;

/// <summary>
/// The limits the real analytics service enforces on what it accepts. An event that breaks a hard rule
/// (its name) is dropped, soft ones (too many parameters, long values) are cut down; both with a warning.
/// </summary>
public static partial class AnalyticsLimits
{
    public const int MaxEventNameLength = 40;
    public const int MaxParameters = 25;
    public const int MaxParameterNameLength = 40;
    public const int MaxParameterValueLength = 100;
    public const int MaxUserPropertyNameLength = 24;
    public const int MaxUserPropertyValueLength = 36;

    private static readonly string[] s_reservedPrefixes = { "firebase_", "google_", "ga_" };

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex NamePattern();

    /// <summary>Why a name is refused, or none when it is fine.</summary>
    public static string CheckName(string name, int maxLength)
    {
        if (string.IsNullOrEmpty(name)) return "empty name";
        if (name.Length > maxLength) return $"name longer than {maxLength} characters";
        if (!NamePattern().IsMatch(name)) return "name must start with a letter and hold only letters, digits and '_'";
        foreach (var prefix in s_reservedPrefixes)
            if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return $"name starts with the reserved prefix '{prefix}'";
        return null;
    }

    /// <summary>
    /// Cuts an event's parameters down to what the service takes. Parameters with a bad name are dropped,
    /// past the 25th are dropped, text values are truncated to 100 characters. Each cut is reported once.
    /// </summary>
    public static List<KeyValuePair<string, object>> Fit(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters, Action<string> warn)
    {
        var fitted = new List<KeyValuePair<string, object>>(parameters?.Count ?? 0);
        if (parameters == null) return fitted;
        for (int i = 0; i < parameters.Count; i++)
        {
            var (key, value) = (parameters[i].Key, parameters[i].Value);
            if (fitted.Count == MaxParameters)
            {
                warn?.Invoke($"Analytics event '{eventName}': more than {MaxParameters} parameters, {parameters.Count - i} dropped");
                break;
            }
            string why = CheckName(key, MaxParameterNameLength);
            if (why != null)
            {
                warn?.Invoke($"Analytics event '{eventName}': parameter dropped ({why})");
                continue;
            }
            if (value is string s && s.Length > MaxParameterValueLength)
            {
                warn?.Invoke($"Analytics event '{eventName}': value of '{key}' cut to {MaxParameterValueLength} characters");
                value = s[..MaxParameterValueLength];
            }
            fitted.Add(new KeyValuePair<string, object>(key, value ?? ""));
        }
        return fitted;
    }
}
