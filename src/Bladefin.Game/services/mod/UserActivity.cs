using System.Globalization;
using System.Text.Json;
using Bladefin.Engine;

namespace Velk.MOD;

/// <summary>
/// Counts this run's start: one more session, one more day when today is past the latest day seen. The record is
/// written at once, so a run killed before it reaches the background is still counted and a first open is never
/// claimed twice. Days are compared as local dates kept as "yyyy-MM-dd"; a clock or time zone that goes back counts
/// nothing and does not move the latest day back, so days are not counted again.
/// </summary>
public static class UserActivity
{
    public const string PrefKey = "VelkPluginsUserActive";
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>What this run's count found.</summary>
    public readonly record struct Result(UserActiveData Data, bool IsFirstOpen, bool IsDayChange);

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public static Result CountStart(PreferenceStore prefs, DateTime localNow, Log log)
    {
        var today = localNow.Date;
        bool firstOpen = false, dayChange = false;
        UserActiveData data = null;
        DateTime? last = null;
        string stored = prefs != null && prefs.HasKey(PrefKey) ? prefs.GetString(PrefKey, null) : null;
        if (stored == null)
        {
            data = new UserActiveData();
        }
        else if (!TryRead(stored, out data, out last))
        {
            // A damaged record cannot tell whether this is the first open: say no rather than report it again.
            log?.Warning($"User activity record '{PrefKey}' is unreadable; counting starts again (no first open is reported)");
            prefs?.WriteSideFile(PrefKey + ".bad.json", stored);
            data = new UserActiveData();
            last = today;
        }

        data.UserActiveSession = data.UserActiveSession == int.MaxValue ? int.MaxValue : data.UserActiveSession + 1;
        if (last == null)
        {
            firstOpen = dayChange = true;
            last = today;
        }
        else if (today > last.Value)
        {
            if (data.UserActiveDay < int.MaxValue) data.UserActiveDay++;
            dayChange = true;
            last = today;
        }
        data.LastActiveDateTime = last.Value.ToString(DateFormat, CultureInfo.InvariantCulture);

        Save(prefs, data, now: true);
        return new Result(data, firstOpen, dayChange);
    }

    /// <summary>Writes the record; at once to disk when asked, else with the store's next save.</summary>
    public static void Save(PreferenceStore prefs, UserActiveData data, bool now)
    {
        if (prefs == null || data == null) return;
        prefs.SetString(PrefKey, JsonSerializer.Serialize(data, s_json));
        if (now) prefs.Save();
    }

    /// <summary>Reads a stored record; the date as "yyyy-MM-dd" or, from older records, a date-time text.</summary>
    public static bool TryRead(string text, out UserActiveData data, out DateTime? last)
    {
        last = null;
        data = null;
        try { data = JsonSerializer.Deserialize<UserActiveData>(text, s_json); }
        catch (JsonException) { return false; }
        if (data == null || data.UserActiveSession < 0 || data.UserActiveDay < 0) return false;
        var date = data.LastActiveDateTime?.Trim();
        if (string.IsNullOrEmpty(date) || date.StartsWith("0001-01-01", StringComparison.Ordinal)) return true;
        if (DateTime.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            || DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out d))
        {
            last = d.Date;
            return true;
        }
        return false;
    }
}
