using System.Text.Json;

namespace Puzzle;

/// <summary>The stored form of the saved records: compact JSON, public fields included, names as declared.</summary>
internal static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Reads a record; false with the reason when the text is not a valid record of the type.</summary>
    public static bool TryRead<T>(string text, out T record, out string error) where T : class
    {
        record = null;
        error = null;
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
            if (record == null) error = "the text holds no object";
        }
        catch (Exception e) { error = e.Message; } // any failure to decode is a bad record, never a failed start
        return record != null;
    }
}
