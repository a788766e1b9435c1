/*
 * Finds by reflection which members of a task class can be set by name, and reads or writes them
 * on a task. Of builds one map per class and caches it for the process, so callers share that map
 * and must not change it. Lookup is case-sensitive.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bladefin.Engine.AI;

/// <summary>A public field or settable property of a task class that tree JSON may set, found once per class.</summary>
internal sealed class TaskMember
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, TaskMember>> s_byType = new();

    public MemberInfo Member { get; }
    public string Name => Member.Name;
    public Type MemberType { get; }
    /// <summary>The member holds a shared variable (bindable with "@name").</summary>
    public bool IsShared { get; }

    private TaskMember(MemberInfo m, Type type)
    {
        Member = m;
        MemberType = type;
        // Abstract types are excluded because an unbound shared member is filled by creating an
        // instance of its declared type.
        IsShared = typeof(SharedVariable).IsAssignableFrom(type) && !type.IsAbstract && SharedVariable.ValueTypeOf(type) != null;
    }

    public static Dictionary<string, TaskMember> Of(Type taskType) => s_byType.GetOrAdd(taskType, static t =>
    {
        var map = new Dictionary<string, TaskMember>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly) map[f.Name] = new TaskMember(f, f.FieldType);
        // The setter must be public, which keeps out BtTask's Name, Tree, IsRunning and Status. A
        // field wins over a property of the same name.
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanRead && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && !map.ContainsKey(p.Name))
                map[p.Name] = new TaskMember(p, p.PropertyType);
        return map;
    });

    public object Get(BtTask task) => Member is FieldInfo f ? f.GetValue(task) : ((PropertyInfo)Member).GetValue(task);

    public void Set(BtTask task, object value)
    {
        if (Member is FieldInfo f) f.SetValue(task, value);
        else ((PropertyInfo)Member).SetValue(task, value);
    }
}
