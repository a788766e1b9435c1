using System.Globalization;
using Bladefin.Engine;

namespace Velk.MOD;

/// <summary>
/// Remote configuration as the app reads it: typed values of the keys the app shell uses, custom keys
/// with defaults, and whether this run's fetch has ended. This desktop build fetches nothing: the
/// defaults are the values, and the fetch counts as done when the services module says so.
/// </summary>
public sealed class VelkRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Action _fetchDone;

    /// <summary>The fetch of this run has ended (in any way); never goes back to false.</summary>
    public bool IsFetchDone { get; private set; }

    /// <summary>Matches finished before the rating popup first shows.</summary>
    public int FirstLevelShowRate = 3;
    /// <summary>Matches between two rating popups.</summary>
    public int NumberLevelBetweenShowRate = 2;
    public bool EnableGDPR;
    public bool EnableUMP;
    public bool EnableTutorial = true;

    internal VelkRemoteConfig(Action fetchDone) { _fetchDone = fetchDone; }

    public void SetDefault(string key, string value)
    {
        if (string.IsNullOrEmpty(key)) return;
        _defaults[key] = value ?? "";
    }

    public void SetDefault(string key, int value) => SetDefault(key, value.ToString(CultureInfo.InvariantCulture));
    public void SetDefault(string key, bool value) => SetDefault(key, value ? "True" : "False");

    public string GetString(string key)
        => key != null && _fetched.TryGetValue(key, out var v) ? v : key != null && _defaults.TryGetValue(key, out var d) ? d : null;

    /// <summary>A value as an integer; the fallback when the key is absent or not a whole number.</summary>
    public int GetInt(string key, int fallback = 0)
        => int.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    /// <summary>A value as a boolean ("true"/"false" in any case, or 1/0); the fallback otherwise.</summary>
    public bool GetBool(string key, bool fallback = false)
    {
        string s = GetString(key);
        if (bool.TryParse(s, out bool b)) return b;
        return s == "1" || (s != "0" && fallback);
    }

    /// <summary>Takes fetched values (tests and a future remote backend); they win over defaults.</summary>
    public void SetFetched(string key, string value)
    {
        if (!string.IsNullOrEmpty(key)) _fetched[key] = value;
    }

    /// <summary>Marks the fetch ended and tells the services module, once per run.</summary>
    public void SetFetchDone()
    {
        if (IsFetchDone) return;
        IsFetchDone = true;
        var done = _fetchDone;
        _fetchDone = null;
        done?.Invoke();
    }
}
