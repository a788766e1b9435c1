namespace Bladefin.Engine.AI;

/// <summary>The named shared variables of one tree.</summary>
public sealed class VariableTable
{
    private readonly List<SharedVariable> _list;
    private readonly Dictionary<string, SharedVariable> _byName;

    public VariableTable() : this(0) { }

    /// <summary>A table sized for the variables a tree declares, so building a tree does not grow it.</summary>
    public VariableTable(int capacity)
    {
        _list = new List<SharedVariable>(capacity);
        _byName = new Dictionary<string, SharedVariable>(capacity, StringComparer.Ordinal);
    }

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
