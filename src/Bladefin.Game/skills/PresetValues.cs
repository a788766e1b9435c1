using System.Collections;
using System.Reflection;
using Bladefin.Engine;

namespace Puzzle.Skills;

/// <summary>
/// A skill class with the checked numbers of one preset, ready to copy onto each new skill. Numbers, names and
/// templates are shared as they are; a list is copied, so one fish changing its skill's list leaves the others'.
/// </summary>
internal sealed class PresetValues
{
    private readonly List<(FieldInfo Field, object Value)> _values = new();

    public PresetValues(Type type) { Type = type; }

    /// <summary>The skill class.</summary>
    public Type Type { get; }

    public void Add(FieldInfo field, object value) => _values.Add((field, value));

    /// <summary>Gives the skill the preset's values.</summary>
    public void CopyTo(Skill skill)
    {
        foreach (var (field, value) in _values)
            field.SetValue(skill, CopyOf(value));
    }

    private static object CopyOf(object value) => value switch
    {
        List<float> floats => new List<float>(floats),
        List<int> ints => new List<int>(ints),
        Array array => array.Clone(),
        IList list => CopyOf(list),
        _ => value,
    };

    private static IList CopyOf(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add(list[i]);
        return copy;
    }
}
