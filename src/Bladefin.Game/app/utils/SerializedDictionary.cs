using System.Text.Json;
using System.Text.Json.Serialization;

namespace Components;

/// <summary>
/// A dictionary that authored assets store as two lists, <see cref="keyData"/> and <see cref="valueData"/>:
/// {"keyData":[...],"valueData":[...]}. Key i matches value i; a repeated key keeps its last value.
/// </summary>
[JsonConverter(typeof(SerializedDictionaryConverter))]
public class SerializedDictionary<K, V> : Dictionary<K, V>
{
    public List<K> keyData = new();
    public List<V> valueData = new();

    /// <summary>Refills the lists from the dictionary, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var pair in this)
        {
            keyData.Add(pair.Key);
            valueData.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the dictionary from the lists, up to the shorter list's length.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        int n = Math.Min(keyData?.Count ?? 0, valueData?.Count ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (keyData[i] == null) continue;
            this[keyData[i]] = valueData[i];
        }
    }
}

/// <summary>Reads and writes every <see cref="SerializedDictionary{K,V}"/> type through its two lists.</summary>
public sealed class SerializedDictionaryConverter : JsonConverterFactory
{
    public override bool CanConvert(Type type) => FindBase(type) != null;

    public override JsonConverter CreateConverter(Type type, JsonSerializerOptions options)
    {
        var args = FindBase(type).GetGenericArguments();
        var converter = typeof(Converter<,,>).MakeGenericType(type, args[0], args[1]);
        return (JsonConverter)Activator.CreateInstance(converter);
    }

    private static Type FindBase(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SerializedDictionary<,>)) return t;
        return null;
    }

    private sealed class Converter<TDict, K, V> : JsonConverter<TDict> where TDict : SerializedDictionary<K, V>
    {
        public override TDict Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"{typeToConvert.Name} must be an object with keyData and valueData");
            var dict = (TDict)Activator.CreateInstance(typeToConvert);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException();
                string name = reader.GetString();
                reader.Read();
                if (name == nameof(SerializedDictionary<K, V>.keyData)) dict.keyData = JsonSerializer.Deserialize<List<K>>(ref reader, options) ?? new();
                else if (name == nameof(SerializedDictionary<K, V>.valueData)) dict.valueData = JsonSerializer.Deserialize<List<V>>(ref reader, options) ?? new();
                else reader.Skip();
            }
            dict.OnAfterDeserialize();
            return dict;
        }

        public override void Write(Utf8JsonWriter writer, TDict value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName(nameof(SerializedDictionary<K, V>.keyData));
            JsonSerializer.Serialize(writer, value.keyData, options);
            writer.WritePropertyName(nameof(SerializedDictionary<K, V>.valueData));
            JsonSerializer.Serialize(writer, value.valueData, options);
            writer.WriteEndObject();
        }
    }
}
