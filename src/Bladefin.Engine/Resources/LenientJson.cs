/*
 * Salvages what it can from JSON that will not deserialize in one go. Read first tries the
 * serializer on the element; only when that throws does it descend, through ReadObject or
 * ReadList, which call Read again for each member or entry. An element that cannot be split
 * further comes back as the Failed marker, and the caller one level up picks the substitute value
 * and adds the problem line. The path grows on the way down, so a line can name a spot such as
 * 'items[2].speed'.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bladefin.Engine;

/// <summary>
/// Reads a well-formed JSON document into a settings record member by member, for a document the serializer
/// refused as a whole: a member that does not read keeps the record's own default and is named in a problem
/// line, so one bad field costs that field only (not the whole catalogue around it).
/// </summary>
internal static class LenientJson
{
    /// <summary>
    /// Compared by reference. Null cannot serve as the marker, because a JSON null is a valid value
    /// for a reference type.
    /// </summary>
    private static readonly object Failed = new();

    /// <summary>The record read from the element; problems (field path, bad value, value used) are added to the list.</summary>
    public static T Read<T>(JsonElement root, JsonSerializerOptions options, List<string> problems) where T : class
        => Read(root, typeof(T), options, "", problems) as T;

    /// <summary>
    /// A root that fails outright adds no problem line; the public overload's cast then turns the
    /// marker into null.
    /// </summary>
    private static object Read(JsonElement e, Type type, JsonSerializerOptions options, string path, List<string> problems)
    {
        // Any subtree the serializer accepts is taken whole, so only the refused branches are
        // walked by hand.
        try { return e.Deserialize(type, options); }
        catch (Exception x) when (x is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException) { }

        if (e.ValueKind == JsonValueKind.Object && type.IsClass && type != typeof(string) && type.GetConstructor(Type.EmptyTypes) != null)
            return ReadObject(e, type, options, path, problems);
        if (e.ValueKind == JsonValueKind.Array && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(e, type, options, path, problems);
        // Scalars, structs and arrays end here: they are replaced as a whole, never in part.
        return Failed;
    }

    private static object ReadObject(JsonElement e, Type type, JsonSerializerOptions options, string path, List<string> problems)
    {
        // The parameterless constructor sets the defaults, which stay wherever a key is absent or
        // its value fails.
        var record = Activator.CreateInstance(type);
        foreach (var p in e.EnumerateObject())
        {
            var member = Member(type, p.Name);
            if (member == null) continue; // unknown keys are skipped, as the serializer does
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            string at = path.Length == 0 ? p.Name : $"{path}.{p.Name}";
            var value = Read(p.Value, memberType, options, at, problems);
            if (value == Failed) { problems.Add($"field '{at}' is {Shown(p.Value)}, not {Article(Name(memberType))}; {Shown(Get(member, record))} is used"); continue; }
            Set(member, record, value);
        }
        // The serializer makes this call itself, but a record built by hand needs it made here,
        // after its members are set.
        if (record is IJsonOnDeserialized done) done.OnDeserialized();
        return record;
    }

    private static object ReadList(JsonElement e, Type type, JsonSerializerOptions options, string path, List<string> problems)
    {
        var itemType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type);
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Given [1, "x", 3] for a List<int> at 'ids', entry 'ids[1]' fails, 0 takes its place
            // and the list becomes 1, 0, 3.
            string at = $"{path}[{i++}]";
            var value = Read(item, itemType, options, at, problems);
            if (value != Failed) { list.Add(value); continue; }
            // Keeps the positions of the entries after it (catalogue ids are list positions).
            var fallback = itemType.IsValueType ? Activator.CreateInstance(itemType) : null;
            problems.Add($"field '{at}' is {Shown(item)}, not {Article(Name(itemType))}; {Shown(fallback)} is used");
            list.Add(fallback);
        }
        return list;
    }

    private static string Article(string name) => name.StartsWith("one of", StringComparison.Ordinal) ? name : ("aeiou".Contains(char.ToLowerInvariant(name[0])) ? "an " : "a ") + name;

    /// <summary>
    /// Matches the key with exact case. Readonly fields, properties without a setter, indexers and
    /// JsonIgnore members give null, so ReadObject skips them silently.
    /// </summary>
    private static MemberInfo Member(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var field = type.GetField(name, flags);
        if (field != null && !field.IsInitOnly && !field.IsDefined(typeof(JsonIgnoreAttribute))) return field;
        var prop = type.GetProperty(name, flags);
        if (prop != null && prop.CanWrite && prop.GetIndexParameters().Length == 0 && !prop.IsDefined(typeof(JsonIgnoreAttribute))) return prop;
        return null;
    }

    private static object Get(MemberInfo m, object o) => m is FieldInfo f ? f.GetValue(o) : ((PropertyInfo)m).GetValue(o);

    private static void Set(MemberInfo m, object o, object v)
    {
        if (m is FieldInfo f) f.SetValue(o, v);
        else ((PropertyInfo)m).SetValue(o, v);
    }

    private static string Name(Type t)
    {
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)) return "whole number";
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return "number";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "text";
        // An enum without names falls back to its type name, so the message never ends in an empty
        // choice.
        if (t.IsEnum) return Enum.GetNames(t).Length == 0 ? t.Name : "one of " + string.Join(", ", Enum.GetNames(t));
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return "list of " + Name(t.GetGenericArguments()[0]);
        return t.Name;
    }

    private static string Shown(JsonElement e)
    {
        string raw = e.GetRawText();
        // Longer text is cut to 37 characters plus three dots, so 40 is the limit either way.
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    /// <summary>
    /// The string case must precede IConvertible, which strings also implement, or the quotes would
    /// be lost. Numbers use the invariant culture, so 0.5 reads the same on every machine.
    /// </summary>
    private static string Shown(object v) => v switch
    {
        null => "none",
        string s => $"\"{s}\"",
        IConvertible c => c.ToString(CultureInfo.InvariantCulture),
        ICollection c => c.Count == 0 ? "an empty list" : "the default list",
        _ => "the default",
    };
}
