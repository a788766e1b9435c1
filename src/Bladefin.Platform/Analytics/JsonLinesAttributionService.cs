/*
 * Records tracked events and ad revenue in one file, where the "kind" field tells the two apart.
 * Each method copies the partner parameters and passes JsonLinesFile a callback, which runs before
 * Record returns; the file puts a sequence number and time ahead of the fields. Lines reach the
 * disk on Flush or when the queue is full.
 */
namespace Bladefin.Platform.Analytics;

/// <summary>
/// The desktop attribution service: tracked events and ad revenue become lines of attribution.jsonl in the
/// data folder. Event tokens are secrets of the attribution account: only a short one-way tag of each is kept.
/// </summary>
public sealed class JsonLinesAttributionService : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile _file;
    private readonly Action<string> _warn;

    public JsonLinesAttributionService(string dataFolder, Func<DateTime> clock, Action<string> warn, int capacity = JsonLinesFile.DefaultCapacity)
    {
        _warn = warn;
        _file = new JsonLinesFile(dataFolder, FileName, warn, capacity, clock);
    }

    public string FilePath => _file.FilePath;

    public void TrackEvent(string name, string eventToken, IReadOnlyList<KeyValuePair<string, string>> partnerParameters)
    {
        try
        {
            // Only the token is required; a null name is still recorded, as empty text.
            if (string.IsNullOrEmpty(eventToken))
            {
                _warn?.Invoke("Attribution event without a token dropped");
                return;
            }
            var parameters = partnerParameters == null ? new List<KeyValuePair<string, string>>() : new List<KeyValuePair<string, string>>(partnerParameters);
            // The tag is the first 3 bytes of the token's SHA-256 as 6 lowercase hex digits, so
            // two tokens can share one.
            string tag = TokenHash.Prefix(eventToken);
            _file.Record(w =>
            {
                w.WriteString("kind", "event");
                w.WriteString("event", name ?? "");
                w.WriteString("token_tag", tag);
                w.WriteStartObject("partner");
                // The writer does not check for repeated names, so duplicate keys are all written,
                // in list order.
                foreach (var p in parameters) w.WriteString(p.Key ?? "", p.Value ?? "");
                w.WriteEndObject();
            });
        }
        catch (Exception e)
        {
            _warn?.Invoke($"Attribution event not tracked: {e.Message}");
        }
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        try
        {
            // A null record is ignored without a warning, unlike a missing token.
            if (record == null) return;
            var copy = new List<KeyValuePair<string, string>>(record.PartnerParameters);
            _file.Record(w =>
            {
                w.WriteString("kind", "ad_revenue");
                w.WriteString("source", record.Source ?? "");
                // WriteValue writes a finite amount as a number; NaN or infinity goes out as text,
                // since JSON numbers cannot hold them.
                JsonLinesFile.WriteValue(w, "revenue", record.Revenue);
                w.WriteString("currency", record.Currency ?? "");
                w.WriteString("network", record.Network ?? "");
                w.WriteString("ad_unit", record.AdUnit ?? "");
                w.WriteStartObject("partner");
                foreach (var p in copy) w.WriteString(p.Key ?? "", p.Value ?? "");
                w.WriteEndObject();
            });
        }
        catch (Exception e)
        {
            _warn?.Invoke($"Ad revenue not tracked: {e.Message}");
        }
    }

    /// <summary>
    /// A failed write keeps the lines for the next try, up to four times the capacity (1024 by
    /// default), dropping the oldest first.
    /// </summary>
    public void Flush() => _file.Flush();
}
