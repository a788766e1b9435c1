using System.Globalization;
using Bladefin.Engine;
using Bladefin.Platform.Analytics;
using VelkMobileAds;

namespace Velk.MOD;

/// <summary>
/// Passes the events it has a token for, and every paid ad impression, to the attribution service.
/// Names without a token are skipped with a warning.
/// </summary>
public sealed class VelkAdjust : Component
{
    public bool EnableAdjust, EnableAdjustEvent, EnableAdjustPaidEvent;

    /// <summary>Where tracked events go; none until the services bootstrap gives one.</summary>
    public IAttributionService Service;

    private readonly Dictionary<string, string> _eventTokens = new(StringComparer.Ordinal);

    /// <summary>Event name -> token, from the attribution settings.</summary>
    public IReadOnlyDictionary<string, string> EventDictionary => _eventTokens;

    /// <summary>Takes the tokens of the settings asset; entries without a six-character token are left out.</summary>
    public void UseSettings(AttributionSettings settings)
    {
        _eventTokens.Clear();
        if (settings?.eventTokens == null) return;
        foreach (var (name, token) in settings.eventTokens)
        {
            if (string.IsNullOrEmpty(name) || token == null || token.Length != 6)
            {
                World?.Log.Warning($"Attribution settings: event '{name}' has no valid token and is left out");
                continue;
            }
            _eventTokens[name] = token;
        }
    }

    public void LogEvent(string name, string paramName, object value)
    {
        if (!EnableAdjust || !EnableAdjustEvent) return;
        if (!TryToken(name, out var token)) return;
        try
        {
            var partner = new List<KeyValuePair<string, string>>(1);
            if (!string.IsNullOrEmpty(paramName)) partner.Add(new(paramName, AsText(value)));
            Track(name, token, partner);
        }
        catch (Exception e) { World?.Log.Warning($"Adjust event {name} not sent: {e.Message}"); }
    }

    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        if (!EnableAdjust || !EnableAdjustEvent) return;
        if (!TryToken(name, out var token)) return;
        try
        {
            var partner = new List<KeyValuePair<string, string>>();
            if (parameters != null)
                foreach (var (k, v) in parameters) partner.Add(new(k ?? "", AsText(v)));
            Track(name, token, partner);
        }
        catch (Exception e) { World?.Log.Warning($"Adjust event {name} not sent: {e.Message}"); }
    }

    public void LogEvent(string name, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        List<KeyValuePair<string, object>> boxed = null;
        if (parameters != null)
        {
            boxed = new List<KeyValuePair<string, object>>();
            foreach (var (k, v) in parameters) boxed.Add(new(k, v));
        }
        LogEvent(name, boxed);
    }

    /// <summary>One ad-revenue record for a paid impression, credited to the network's mediation source.</summary>
    public void LogRevenue(string network, string adType, AdPaidData data)
    {
        if (!EnableAdjust || !EnableAdjustPaidEvent || data == null) return;
        try
        {
            var record = new AdRevenueRecord
            {
                Source = SourceOf(network),
                Revenue = data.Value,
                Currency = data.CurrencyCode ?? "",
                Network = data.Mediation ?? "",
                AdUnit = data.AdUnit ?? "",
            };
            record.PartnerParameters.Add(new("ad_format", adType ?? ""));
            Service?.TrackAdRevenue(record);
        }
        catch (Exception e) { World?.Log.Warning($"Adjust revenue not sent: {e.Message}"); }
    }

    /// <summary>Revenue source by network; one outside the known three gets a neutral name, not another network's.</summary>
    public static string SourceOf(string network) => network switch
    {
        "Admob" => "admob_sdk",
        "AppLovin" => "applovin_max_sdk",
        "IronSource" => "ironsource_sdk",
        _ => "other",
    };

    private bool TryToken(string name, out string token)
    {
        token = null;
        if (name != null && _eventTokens.TryGetValue(name, out token)) return true;
        World?.Log.Warning("Event " + name + " not exist in Adjust events. Skip! ");
        return false;
    }

    private void Track(string name, string token, List<KeyValuePair<string, string>> partner)
    {
        Service?.TrackEvent(name, token, partner);
        World?.Log.Debug("Send " + name + " Adjust Success! ");
    }

    private static string AsText(object value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
