using System.Globalization;
using System.Text.Json;

namespace Bladefin.Engine;

/// <summary>
/// The store's file format: <c>{"format":1,"values":{"key":{"type":"int","value":3}}}</c>. Types are
/// written out so a value reads back as what was set; floats that JSON cannot hold (NaN, infinities) are
/// written as strings.
/// </summary>
internal static class PrefFile
{
    private const int Format = 1;

    public static byte[] Write(Dictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("values");
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.String:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.Text);
                        break;
                    case PrefKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", v.Int);
                        break;
                    default:
                        w.WriteString("type", "float");
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Reads a whole file; false with the reason when it is not complete, well-formed JSON of the format, so a
    /// damaged file is never half-used. A complete file with a value of the wrong shape under one key still reads:
    /// that key goes to <paramref name="skipped"/>, so one bad value cannot take its good siblings down with it.
    /// </summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, PrefValue> into, List<string> skipped, out string error)
    {
        error = null;
        try
        {
            // A text editor may save the file back with a byte order mark, which the JSON reader refuses.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the top level is not an object"; return false; }
            if (!root.TryGetProperty("format", out var f) || !f.TryGetInt32(out var format) || format != Format)
            {
                error = "unknown format";
                return false;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                error = "no values";
                return false;
            }
            foreach (var p in values.EnumerateObject())
            {
                if (TryParseValue(p.Value, out var v)) { into[p.Name] = v; continue; }
                into.Remove(p.Name);
                skipped.Add(p.Name);
            }
            return true;
        }
        catch (JsonException e)
        {
            error = $"invalid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return false;
        }
    }

    private static bool TryParseValue(JsonElement e, out PrefValue v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var t) || !e.TryGetProperty("value", out var value))
            return false;
        switch (t.ValueKind == JsonValueKind.String ? t.GetString() : null)
        {
            case "string" when value.ValueKind == JsonValueKind.String:
                v = new PrefValue { Kind = PrefKind.String, Text = value.GetString() };
                return true;
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                v = new PrefValue { Kind = PrefKind.Int, Int = i };
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var fl):
                v = new PrefValue { Kind = PrefKind.Float, Float = fl };
                return true;
            case "float" when value.ValueKind == JsonValueKind.String
                              && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                v = new PrefValue { Kind = PrefKind.Float, Float = special };
                return true;
            default:
                return false;
        }
    }
}
