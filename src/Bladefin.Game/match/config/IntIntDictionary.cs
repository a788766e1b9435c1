using Components;

namespace Consts;

/// <summary>An authored map from int to int (level to kills, level to meat pieces).</summary>
public sealed class IntIntDictionary : SerializedDictionary<int, int>
{
    public static IntIntDictionary Of(params (int Key, int Value)[] pairs)
    {
        var d = new IntIntDictionary();
        foreach (var (k, v) in pairs) d[k] = v;
        return d;
    }
}
