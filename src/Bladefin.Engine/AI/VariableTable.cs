namespace Bladefin.Engine.AI;

/// <summary>The named shared variables of one tree.</summary>
public sealed class VariableTable
{
    private readonly List<SharedVariable> _list = new();
    private readonly Dictionary<string, SharedVariable> _byName = new(StringComparer.Ordinal);

    public int Count => _list.Count;
    public IReadOnlyList<SharedVariable> All => _list;

    /// <summary>The variable of that name, or none.</summary>
    public SharedVariable Get(string name) => name != null && _byName.TryGetValue(name, out var v) ? v : null;

    public bool TryGet<TShared>(string name, out TShared variable) where TShared : SharedVariable
    {
        variable = Get(name) as TShared;
        return variable != null;
    }

    internal void Add(SharedVariable v)
    {
        _list.Add(v);
        _byName[v.Name] = v;
    }
}
