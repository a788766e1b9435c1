using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;

namespace Bladefin.Engine;

/// <summary>How far a store file could be read.</summary>
internal enum PrefRead
{
    /// <summary>Complete, well-formed and, when it carries one, matching its checksum.</summary>
    Ok,
    /// <summary>Well-formed, but its values do not match the checksum written with them: changed since it was saved.</summary>
    Changed,
    /// <summary>Missing, damaged, undecodable or of an unknown format.</summary>
    Unreadable,
}

/// <summary>
/// The store's file format: <c>{"format":2,"sha256":"…","values":{"key":{"type":"int","value":3}}}</c>. Types are
/// written out so a value reads back as what was set; floats that JSON cannot hold (NaN, infinities) are
/// written as strings. The checksum covers the bytes of "values" exactly as written, so any change to a saved
/// value is seen; files of format 1 (no checksum) still read.
/// </summary>
internal static class PrefFile
{
    private const int Format = 2;
    private const int FormatWithoutChecksum = 1;

    /// <summary>Longest text a value may hold, in UTF-16 characters.</summary>
    public const int MaxTextLength = 1 << 20;
    // The writer escapes a character into at most six bytes ("\uXXXX"), so no text we accept is longer than this as stored.
    private const int MaxTextBytes = 6 * MaxTextLength + 2;
    /// <summary>Largest store file that is read at all; anything bigger was not written by us.</summary>
    public const long MaxFileBytes = 64L << 20;

    public static byte[] Write(Dictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var body = new MemoryStream();
        using (var w = new Utf8JsonWriter(body, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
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
        }
        var bodyBytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        using var ms = new MemoryStream((int)body.Length + 128);
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteString("sha256", Checksum(bodyBytes));
            w.WritePropertyName("values");
            w.WriteRawValue(bodyBytes, skipInputValidation: true);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static string Checksum(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// Reads a whole file. Unreadable (with the reason) when it is not complete, well-formed JSON of a known format,
    /// so a damaged file is never half-used; any failure while decoding counts as that. Changed when the values do
    /// not match the checksum (they are read all the same, for a caller with no better copy). A complete file with
    /// a value of the wrong shape under one key still reads: that key goes to <paramref name="skipped"/>, so one bad
    /// value cannot take its good siblings down with it.
    /// </summary>
    public static PrefRead TryParse(byte[] bytes, Dictionary<string, PrefValue> into, List<string> skipped, out string error)
    {
        error = null;
        try
        {
            // A text editor may save the file back with a byte order mark, which the JSON reader refuses.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the top level is not an object"; return PrefRead.Unreadable; }
            if (!root.TryGetProperty("format", out var f) || !f.TryGetInt32(out var format) || (format != Format && format != FormatWithoutChecksum))
            {
                error = "unknown format";
                return PrefRead.Unreadable;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                error = "no values";
                return PrefRead.Unreadable;
            }
            var result = PrefRead.Ok;
            if (format == Format)
            {
                if (!root.TryGetProperty("sha256", out var sum) || sum.ValueKind != JsonValueKind.String)
                {
                    error = "no checksum";
                    return PrefRead.Unreadable;
                }
                if (!string.Equals(sum.GetString(), Checksum(JsonMarshal.GetRawUtf8Value(values)), StringComparison.Ordinal))
                {
                    error = "its values do not match their checksum";
                    result = PrefRead.Changed;
                }
            }
            var parsed = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            var bad = new List<string>();
            foreach (var p in values.EnumerateObject())
            {
                if (TryParseValue(p.Value, out var v)) { parsed[p.Name] = v; bad.Remove(p.Name); continue; }
                parsed.Remove(p.Name);
                bad.Add(p.Name);
            }
            foreach (var kv in parsed) into[kv.Key] = kv.Value;
            foreach (var key in bad) into.Remove(key);
            skipped.AddRange(bad);
            return result;
        }
        catch (JsonException e)
        {
            error = $"invalid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return PrefRead.Unreadable;
        }
        catch (Exception e)
        {
            // Invalid UTF-8 inside a name or a text, and whatever else decoding meets, fails this file only.
            error = e.Message;
            return PrefRead.Unreadable;
        }
    }

    private static bool TryParseValue(JsonElement e, out PrefValue v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var t) || !e.TryGetProperty("value", out var value))
            return false;
        switch (t.ValueKind == JsonValueKind.String ? t.GetString() : null)
        {
            case "string" when value.ValueKind == JsonValueKind.String && JsonMarshal.GetRawUtf8Value(value).Length <= MaxTextBytes:
                v = new PrefValue { Kind = PrefKind.String, Text = value.GetString() };
                return v.Text.Length <= MaxTextLength;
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
