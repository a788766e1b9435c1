/*
 * Converts one JSON element to the requested field type, returning false with an error text when
 * the JSON does not fit. TryConvert tries its special cases first, with TryFloats reading vector
 * and quaternion components. A shape that matches none of them falls through to the serializer,
 * whose listed exceptions become the same false result.
 */
using System.Numerics;
using System.Text.Json;

namespace Bladefin.Engine.AI;

/// <summary>Turns a JSON value of a tree file into a field value: vectors as [x, y] or {"x":..}, colours as "#rrggbb", the rest as settings JSON.</summary>
internal static class TreeValue
{
    public static bool TryConvert(JsonElement e, Type type, out object value, out string error)
    {
        value = null;
        error = null;
        try
        {
            // A failed TryFloats is not yet an error: the element still reaches Deserialize below,
            // which decides the outcome.
            if (type == typeof(Vector2) && TryFloats(e, "xy", out var v2)) { value = new Vector2(v2[0], v2[1]); return true; }
            if (type == typeof(Vector3) && TryFloats(e, "xyz", out var v3)) { value = new Vector3(v3[0], v3[1], v3[2]); return true; }
            if (type == typeof(Quaternion) && TryFloats(e, "xyzw", out var q)) { value = new Quaternion(q[0], q[1], q[2], q[3]); return true; }
            if (type == typeof(Color) && e.ValueKind == JsonValueKind.String)
            {
                if (Color.TryParse(e.GetString(), out var c)) { value = c; return true; }
                error = $"'{e.GetString()}' is not a colour";
                return false;
            }
            if (e.ValueKind == JsonValueKind.String && type == typeof(string))
            {
                var s = e.GetString();
                value = s.StartsWith("@@", StringComparison.Ordinal) ? s[1..] : s;
                return true;
            }
            // Nullable value types pass this check and deserialize to null.
            if (e.ValueKind == JsonValueKind.Null && type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                error = $"null is not a {type.Name}";
                return false;
            }
            value = e.Deserialize(type, Resources.SettingsJsonOptions);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = $"{e.GetRawText()} is not a {type.Name}";
            return false;
        }
    }

    private static bool TryFloats(JsonElement e, string axes, out float[] values)
    {
        values = new float[axes.Length];
        if (e.ValueKind == JsonValueKind.Array)
        {
            // The length must match exactly, which also keeps values[i++] within bounds: [1, 2, 3]
            // is refused for "xy".
            if (e.GetArrayLength() != axes.Length) return false;
            int i = 0;
            foreach (var item in e.EnumerateArray())
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out values[i++])) return false;
            return true;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            for (int i = 0; i < axes.Length; i++)
            {
                // Names are matched case-sensitively and extra properties are ignored, so
                // {"x":1,"y":2,"z":3} still reads as "xy", while a missing axis fails.
                if (!e.TryGetProperty(axes[i].ToString(), out var item) || item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out values[i]))
                    return false;
            }
            return true;
        }
        return false;
    }
}
