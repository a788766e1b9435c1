namespace Bladefin.Engine.AI;

/// <summary>
/// A named, typed value of a tree's variable table. Tasks hold the variable object itself (bound once when
/// the tree is built), so reading and writing it each frame is a plain field access.
/// </summary>
public abstract class SharedVariable
{
    /// <summary>The name in the tree's table; none for a task's own unshared value.</summary>
    public string Name { get; internal set; }
    public bool IsShared => Name != null;
    public abstract Type ValueType { get; }
    /// <summary>The value, boxed (for tools and loaders, not for per-frame code).</summary>
    public abstract object GetValue();
    /// <summary>Sets the value from an object of the value type (or none for a reference type); false otherwise.</summary>
    public abstract bool TrySetValue(object value);

    /// <summary>The T of the first SharedVariable&lt;T&gt; the type derives from; none when it is not one.</summary>
    public static Type ValueTypeOf(Type sharedType)
    {
        for (var t = sharedType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SharedVariable<>)) return t.GetGenericArguments()[0];
        return null;
    }
}

/// <summary>A shared variable holding a T.</summary>
public class SharedVariable<T> : SharedVariable
{
    public T Value { get; set; }

    public override Type ValueType => typeof(T);
    public override object GetValue() => Value;

    public override bool TrySetValue(object value)
    {
        if (value is T t) { Value = t; return true; }
        if (value == null && default(T) == null) { Value = default; return true; }
        return false;
    }

    public override string ToString() => $"{Name ?? "(local)"} = {Value}";
}
