using Bladefin.Engine;
using Puzzle.Skills;

namespace Puzzle;

/// <summary>Adds authored skills to templates by type name ("SkillSpeedUp"), looked up once in the skills namespace.</summary>
public static class SkillFactory
{
    private static readonly Dictionary<string, Type> s_types = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>Adds the skill named to the object; false (and a log line) when no such skill exists yet.</summary>
    public static bool Add(GameObject go, string skillName)
    {
        if (string.IsNullOrWhiteSpace(skillName)) return false;
        // Authored presets carry the skill's numbers; a bare class name still works, at the class defaults.
        var presets = SkillPresets.For(go.World);
        if (presets.Contains(skillName)) return presets.AddTo(go, skillName) != null;
        var type = Find(skillName);
        if (type == null)
        {
            go.World.Log.Warning($"Skill '{skillName}' is not known; '{go.name}' goes without it");
            return false;
        }
        go.AddComponent((Component)Activator.CreateInstance(type));
        return true;
    }

    private static Type Find(string name)
    {
        lock (s_lock)
        {
            if (s_types.TryGetValue(name, out var t)) return t;
            var asm = typeof(Skill).Assembly;
            t = asm.GetType("Puzzle.Skills." + name) ?? asm.GetType(name);
            if (t != null && (!typeof(Skill).IsAssignableFrom(t) || t.IsAbstract)) t = null;
            s_types[name] = t;
            return t;
        }
    }
}
