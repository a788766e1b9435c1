using System.Reflection;

namespace Bladefin.Engine.AI;

/// <summary>
/// The task classes and shared-variable types a tree's JSON may name. The engine's composites, decorators and
/// shared types are known from the start; the game registers its own with <see cref="Register{T}"/> or
/// <see cref="RegisterAssembly"/> before loading trees. Names are the simple class names, or full names
/// when two registered classes share a simple name.
/// </summary>
public sealed class TaskRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _ambiguous = new(StringComparer.Ordinal);

    /// <summary>The registry of a world (made on first use).</summary>
    public static TaskRegistry For(World world) => world.Service(static _ => new TaskRegistry());

    public TaskRegistry()
    {
        Register(typeof(Sequence)); Register(typeof(Selector)); Register(typeof(Parallel));
        Register(typeof(RandomSequence)); Register(typeof(RandomSelector));
        Register(typeof(Inverter)); Register(typeof(ReturnSuccess)); Register(typeof(Repeater)); Register(typeof(UntilFailure));
        Register(typeof(SharedFloat), "float"); Register(typeof(SharedInt), "int"); Register(typeof(SharedBool), "bool");
        Register(typeof(SharedString), "string"); Register(typeof(SharedVector2), "Vector2"); Register(typeof(SharedVector3), "Vector3");
        Register(typeof(SharedQuaternion), "Quaternion"); Register(typeof(SharedGameObject), "GameObject");
        Register(typeof(SharedTransform), "Transform");
    }

    public void Register<T>() where T : BtTask, new() => Register(typeof(T));

    /// <summary>Registers a task class or a shared-variable type under its simple and full names (and an extra alias when given).</summary>
    public bool Register(Type type, string alias = null)
    {
        if (!IsUsable(type)) return false;
        Add(type.FullName, type);
        Add(type.Name, type);
        if (!string.IsNullOrEmpty(alias)) Add(alias, type);
        return true;
    }

    /// <summary>Registers every public task class and shared-variable type of an assembly; returns how many.</summary>
    public int RegisterAssembly(Assembly assembly)
    {
        int n = 0;
        Type[] types;
        try { types = assembly.GetExportedTypes(); }
        catch (Exception e) when (e is ReflectionTypeLoadException or NotSupportedException) { return 0; }
        foreach (var t in types) if (Register(t)) n++;
        return n;
    }

    /// <summary>Finds a task class by name; false with a readable reason otherwise.</summary>
    public bool TryGetTask(string name, out Type type, out string error) => TryGet(name, typeof(BtTask), "task", out type, out error);

    /// <summary>Finds a shared-variable type by name ("SharedFloat", "float", the game's "SharedFish"...).</summary>
    public bool TryGetVariableType(string name, out Type type, out string error) => TryGet(name, typeof(SharedVariable), "shared variable type", out type, out error);

    private bool TryGet(string name, Type baseType, string what, out Type type, out string error)
    {
        error = null;
        if (name != null && _ambiguous.TryGetValue(name, out var several))
        {
            type = null;
            error = $"{what} '{name}' is ambiguous ({string.Join(", ", several.Select(t => t.FullName))}); use the full name";
            return false;
        }
        if (name != null && _byName.TryGetValue(name, out type) && baseType.IsAssignableFrom(type)) return true;
        type = null;
        error = $"unknown {what} '{name}'";
        return false;
    }

    private static bool IsUsable(Type t)
        => t != null && t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) != null
           && (typeof(BtTask).IsAssignableFrom(t) || typeof(SharedVariable).IsAssignableFrom(t));

    private void Add(string name, Type type)
    {
        if (name == null) return;
        if (_ambiguous.TryGetValue(name, out var several))
        {
            if (!several.Contains(type)) several.Add(type);
            return;
        }
        if (_byName.TryGetValue(name, out var had) && had != type)
        {
            _byName.Remove(name);
            _ambiguous[name] = new List<Type> { had, type };
            return;
        }
        _byName[name] = type;
    }
}
