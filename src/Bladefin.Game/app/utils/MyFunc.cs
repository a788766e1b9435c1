using System.Globalization;
using Bladefin.Engine;

namespace Components;

/// <summary>Number and time formatting, week arithmetic, layer changes and enum parsing.</summary>
public static class MyFunc
{
    // Abbreviation thresholds, ascending, and their suffixes (an array: walking a sorted dictionary allocates).
    private static readonly (long Threshold, string Suffix)[] s_abbreviations = { (1000000, "M"), (1000000000, "B") };

    /// <summary>Layer numbers by name, for <see cref="ChangeLayers(GameObject, string)"/>.</summary>
    public static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal)
    {
        { "Default", 0 }, { "TransparentFX", 1 }, { "Ignore Raycast", 2 }, { "Water", 4 }, { "UI", 5 },
    };

    /// <summary>
    /// "1.2M", "123.4M", "1.0B": one decimal, truncated, compared and divided in single precision as the
    /// boards always showed it; below a million the plain number.
    /// </summary>
    public static string FormatNumber(long n, IFormatProvider provider = null)
    {
        provider ??= CultureInfo.CurrentCulture;
        float value = n;
        string suffix = null;
        float threshold = 0f;
        foreach (var (key, text) in s_abbreviations)
        {
            // Thresholds ascend; the last one reached is the largest that applies.
            float t = key;
            if (MathF.Abs(value) >= t) { threshold = t; suffix = text; }
        }
        if (suffix == null) return n.ToString(provider);
        float tenths = (float)(value / threshold) * 10f;
        float shown = MathF.Truncate(tenths) / 10f;
        return shown.ToString("n1", provider) + suffix;
    }

    /// <summary>Minutes and seconds as "mm:ss"; hours are dropped.</summary>
    public static string FormatTime(float seconds)
    {
        if (!float.IsFinite(seconds)) seconds = 0f;
        double s = Math.Clamp((double)seconds, -TimeSpan.MaxValue.TotalSeconds + 1, TimeSpan.MaxValue.TotalSeconds - 1);
        return TimeSpan.FromSeconds(s).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>"5h3m" below a day, otherwise "1 day" / "3 days".</summary>
    public static string ToReadableString(TimeSpan d)
    {
        string formatted = d.Days >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:0} day{1}", d.Days, d.Days == 1 ? "" : "s")
            : string.Format(CultureInfo.InvariantCulture, "{0:0}h", d.Hours) + string.Format(CultureInfo.InvariantCulture, "{0:0}m", d.Minutes);
        return string.IsNullOrEmpty(formatted) ? "0 seconds" : formatted;
    }

    /// <summary>Midnight at the start of the week holding the date, in the culture's week.</summary>
    public static DateTime GetFirstDayOfWeek(DateTime date, CultureInfo culture)
        => GetFirstDayOfWeek(date, (culture ?? CultureInfo.CurrentCulture).DateTimeFormat.FirstDayOfWeek);

    /// <summary>Midnight at the start of the week holding the date, for a week starting on the given day.</summary>
    public static DateTime GetFirstDayOfWeek(DateTime date, DayOfWeek firstDayOfWeek)
    {
        var day = date.Date;
        while (day.DayOfWeek != firstDayOfWeek)
        {
            if (day == DateTime.MinValue.Date) return day;
            day = day.AddDays(-1);
        }
        return day;
    }

    /// <summary>Midnight at the start of the next week (the first day of the week plus 7 days).</summary>
    public static DateTime GetLastDayOfWeek(DateTime date, CultureInfo culture = null)
        => GetLastDayOfWeek(date, (culture ?? CultureInfo.CurrentCulture).DateTimeFormat.FirstDayOfWeek);

    /// <summary>Midnight at the start of the next week, for a week starting on the given day.</summary>
    public static DateTime GetLastDayOfWeek(DateTime date, DayOfWeek firstDayOfWeek)
    {
        var first = GetFirstDayOfWeek(date, firstDayOfWeek);
        return first > DateTime.MaxValue.AddDays(-7) ? DateTime.MaxValue : first.AddDays(7);
    }

    /// <summary>Sets the layer on the object and all its descendants.</summary>
    public static void ChangeLayers(GameObject go, int layer)
    {
        if (go == null) return;
        go.layer = layer;
        foreach (var child in go.transform.Children) ChangeLayers(child.gameObject, layer);
    }

    /// <summary>Sets the named layer on the object and its descendants; an unknown name changes nothing.</summary>
    public static void ChangeLayers(GameObject go, string layerName)
    {
        if (go == null) return;
        if (layerName == null || !Layers.TryGetValue(layerName, out int layer))
        {
            go.World.Log.Warning($"Unknown layer '{layerName}'");
            return;
        }
        ChangeLayers(go, layer);
    }

    /// <summary>The value of T with that name, case ignored; the default value (and a warning) when none matches.</summary>
    public static T ParseEnum<T>(string value) where T : struct, Enum
    {
        if (value != null && Enum.TryParse(value, true, out T result)) return result;
        World.Current?.Log.Warning($"'{value}' is not a {typeof(T).Name}");
        return default;
    }
}
