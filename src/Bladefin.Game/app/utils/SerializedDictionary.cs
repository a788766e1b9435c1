using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Components;

/// <summary>
/// A dictionary that authored assets store as two lists, <see cref="keyData"/> and <see cref="valueData"/>:
/// {"keyData":[...],"valueData":[...]}. Key i matches value i; a repeated key keeps its last value.
/// It is deliberately not a collection type, so JSON treats it (and every subclass) as that object.
/// </summary>
public class SerializedDictionary<K, V> : IJsonOnSerializing, IJsonOnDeserialized
{
    [JsonInclude] public List<K> keyData = new();
    [JsonInclude] public List<V> valueData = new();

    private readonly Dictionary<K, V> _map = new();

    [JsonIgnore] public int Count => _map.Count;
    [JsonIgnore] public Dictionary<K, V>.KeyCollection Keys => _map.Keys;
    [JsonIgnore] public Dictionary<K, V>.ValueCollection Values => _map.Values;
    /// <summary>The entries as a read-only dictionary, for code that takes one.</summary>
    [JsonIgnore] public IReadOnlyDictionary<K, V> Map => _map;

    public V this[K key] { get => _map[key]; set => _map[key] = value; }

    public void Add(K key, V value) => _map.Add(key, value);
    public bool Remove(K key) => _map.Remove(key);
    public void Clear() => _map.Clear();
    public bool ContainsKey(K key) => _map.ContainsKey(key);
    public bool TryGetValue(K key, [MaybeNullWhen(false)] out V value) => _map.TryGetValue(key, out value);
    public Dictionary<K, V>.Enumerator GetEnumerator() => _map.GetEnumerator();

    /// <summary>Refills the lists from the dictionary, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keyData ??= new();
        valueData ??= new();
        keyData.Clear();
        valueData.Clear();
        foreach (var pair in _map)
        {
            keyData.Add(pair.Key);
            valueData.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the dictionary from the lists, up to the shorter list's length.</summary>
    public void OnAfterDeserialize()
    {
        _map.Clear();
        int n = Math.Min(keyData?.Count ?? 0, valueData?.Count ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (keyData[i] is null) continue;
            _map[keyData[i]] = valueData[i];
        }
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();
    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();
}
