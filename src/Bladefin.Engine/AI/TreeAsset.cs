/*
 * Turns behaviour-tree JSON into a checked description, then builds independent trees from it.
 * Parse walks the document through Read, ReadVariables, ReadNode and ReadField, which add faults
 * to one error list, and it hands out the asset only when that list stays empty. Variables must be
 * read before nodes, because each binding is checked against the variable list. Instantiate works
 * from the stored definitions alone, creating the variables first and then the tasks from the root
 * down. Load puts a cache per path in front of Parse.
 */
using System.Reflection;
using System.Text.Json;

namespace Bladefin.Engine.AI;

/// <summary>
/// A behaviour tree read from JSON and checked once: task classes resolved, field values converted, variable
/// bindings verified. Each runner gets its own <see cref="BehaviorTree"/> from it (own tasks, own variables).
/// <code>
/// { "variables": { "enemy": "SharedFish", "Progress": { "type": "float", "value": 0 } },
///   "root": { "task": "Sequence", "children": [ { "task": "FindNearestEnemy", "enemy": "@enemy" },
///                                              { "task": "FaceEnemy", "enemy": "@enemy" } ] } }
/// </code>
/// A field value starting with "@" binds the field to the shared variable of that name ("@@" escapes a
/// literal "@"). A document that is just a task node is a tree without variables.
/// </summary>
public sealed class TreeAsset
{
    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Where the tree came from (its resource path or file), used in every message about it.</summary>
    public string Source { get; }
    internal readonly List<VariableDef> Variables = new();
    internal NodeDef Root;

    private TreeAsset(string source) { Source = source; }

    /// <summary>
    /// A marker that Load compares by reference. It has no Root, so it must become null before it
    /// reaches a caller.
    /// </summary>
    private static readonly TreeAsset s_broken = new("(broken)");

    /// <summary>
    /// The tree at a resource path: a registered <see cref="TreeAsset"/>, or a text asset read through the world's
    /// <see cref="TaskRegistry"/> (compiled once per path). None, with logged errors, when it is missing or wrong.
    /// </summary>
    public static TreeAsset Load(World world, string path)
    {
        var res = world.Resources;
        // A registered asset wins over cached or text versions at the same path.
        if (res.TryLoad<TreeAsset>(path, out var registered)) return registered;
        if (res.TryGetCached<TreeAsset>(path, out var cached)) return cached == s_broken ? null : cached;
        var text = res.Load<TextAsset>(path);
        // A missing text is not remembered here, so the next call looks for it again.
        if (text == null) return null;
        var asset = Parse(text.text, path, TaskRegistry.For(world), world.Log);
        // A broken text is remembered too (until the path is registered again), so its faults are logged once, not per fish.
        res.SetCached(path, asset ?? s_broken);
        return asset;
    }

    /// <summary>Reads a tree from JSON text; none when anything in it is wrong, with one error line per fault naming the source.</summary>
    public static TreeAsset Parse(string json, string source, TaskRegistry registry, Log log)
    {
        var asset = new TreeAsset(source ?? "(tree)");
        var errors = new List<string>();
        try
        {
            // The document is disposed when the try block ends, so Read must have turned what it
            // keeps into definitions by then. Null text becomes an empty string, which is invalid
            // JSON and ends in the catch below.
            using var doc = JsonDocument.Parse(json ?? "", s_json);
            asset.Read(doc.RootElement, registry, errors);
        }
        catch (JsonException e)
        {
            errors.Add($"invalid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
        }
        // No errors also means Root is set, because each path that yields no node adds an error
        // first.
        if (errors.Count == 0) return asset;
        foreach (var e in errors) log?.Error($"Behaviour tree '{asset.Source}': {e}");
        return null;
    }

    /// <summary>Builds a fresh tree for an object (its tasks see that object and the world); none (logged) when a task's own code fails while it is made.</summary>
    public BehaviorTree Instantiate(World world, GameObject owner = null, BehaviorTreeRunner runner = null)
    {
        try { return Build(world, owner, runner); }
        catch (Exception e)
        {
            // Reflection wraps what a task's constructor or property setter throws; unwrapping it
            // puts the real cause in the log.
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            world.Log.Error($"Behaviour tree '{Source}': could not be built for '{owner?.name}': {inner}");
            return null;
        }
    }

    /// <summary>
    /// The variables must exist before the root is built, since tasks fetch them by name while
    /// their fields are set.
    /// </summary>
    private BehaviorTree Build(World world, GameObject owner, BehaviorTreeRunner runner)
    {
        var tree = new BehaviorTree(world, owner, runner, this);
        foreach (var v in Variables)
        {
            var sv = (SharedVariable)Activator.CreateInstance(v.Type);
            sv.Name = v.Name;
            if (v.HasValue) sv.TrySetValue(v.Value);
            tree.Variables.Add(sv);
        }
        tree.Root = Build(Root, tree);
        return tree;
    }

    /// <summary>
    /// Recursive. The constructor runs first, then Name and Tree are set, then fields in document
    /// order, then children, each added once its own subtree is complete. A constructor therefore
    /// cannot use Tree, while a property setter can.
    /// </summary>
    private BtTask Build(NodeDef def, BehaviorTree tree)
    {
        var task = (BtTask)Activator.CreateInstance(def.Type);
        task.Name = def.Name ?? def.Type.Name;
        task.Tree = tree;
        foreach (var f in def.Fields)
        {
            // A binding yields the tree's own variable object, so tasks bound to the same name see
            // each other's writes.
            object value = f.Variable != null ? tree.Variables.Get(f.Variable) : f.Value;
            // An unbound shared member gets a new variable for each task, because the definition
            // is reused by every tree. For a SharedInt given 3, local.Value becomes 3; given null,
            // HasValue is false and local stays as its constructor made it.
            if (f.IsShared && f.Variable == null)
            {
                var local = (SharedVariable)Activator.CreateInstance(f.MemberType);
                if (f.HasValue) local.TrySetValue(f.Value);
                value = local;
            }
            f.Set(task, value);
        }
        // Members absent from the JSON are filled only if the constructor left them null, so an
        // initialiser such as a SharedFloat of 2f survives.
        foreach (var m in def.UnsetShared)
            if (m.Get(task) == null) m.Set(task, Activator.CreateInstance(m.MemberType));
        if (def.Children.Count > 1) task.ReserveChildren(def.Children.Count);
        foreach (var child in def.Children) task.AddChild(Build(child, tree));
        return task;
    }

    private void Read(JsonElement root, TaskRegistry registry, List<string> errors)
    {
        if (root.ValueKind != JsonValueKind.Object) { errors.Add("the document is not a JSON object"); return; }
        JsonElement node;
        // A "task" key makes the whole document one node. The variable list then stays empty, so
        // any "@" binding in it is refused.
        if (root.TryGetProperty("task", out _)) { Root = ReadNode(root, "root", registry, errors); return; }
        if (!root.TryGetProperty("root", out node)) { errors.Add("no \"root\" task"); return; }
        foreach (var p in root.EnumerateObject())
            if (p.Name != "root" && p.Name != "variables") errors.Add($"unknown key '{p.Name}' at the top level");
        if (root.TryGetProperty("variables", out var vars)) ReadVariables(vars, registry, errors);
        Root = ReadNode(node, "root", registry, errors);
    }

    /// <summary>
    /// A faulty entry is reported and skipped so that the rest are still checked. A field bound to
    /// a skipped variable then reports an error of its own.
    /// </summary>
    private void ReadVariables(JsonElement vars, TaskRegistry registry, List<string> errors)
    {
        if (vars.ValueKind != JsonValueKind.Object) { errors.Add("\"variables\" is not an object of name: type"); return; }
        foreach (var p in vars.EnumerateObject())
        {
            string typeName;
            JsonElement value = default;
            bool hasValue = false;
            if (p.Value.ValueKind == JsonValueKind.String) typeName = p.Value.GetString();
            else if (p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String)
            {
                typeName = t.GetString();
                hasValue = p.Value.TryGetProperty("value", out value);
            }
            else { errors.Add($"shared variable '{p.Name}' needs a type (\"name\": \"SharedFloat\" or {{ \"type\": ..., \"value\": ... }})"); continue; }

            if (!registry.TryGetVariableType(typeName, out var type, out var err)) { errors.Add($"shared variable '{p.Name}': {err}"); continue; }
            // A JSON object can repeat a key and EnumerateObject yields both, so repeats are
            // caught here.
            if (Variables.Exists(v => v.Name == p.Name)) { errors.Add($"shared variable '{p.Name}' is declared twice"); continue; }
            var def = new VariableDef { Name = p.Name, Type = type };
            // An explicit null counts as no value, just like a missing "value" key.
            if (hasValue && value.ValueKind != JsonValueKind.Null)
            {
                if (!TreeValue.TryConvert(value, SharedVariable.ValueTypeOf(type), out def.Value, out err))
                {
                    errors.Add($"shared variable '{p.Name}': initial value {err}");
                    continue;
                }
                def.HasValue = true;
            }
            Variables.Add(def);
        }
    }

    /// <summary>
    /// Returns null only after adding an error. The path in "at" grows with depth, so the first
    /// child of a root Sequence is "root/Sequence[0]".
    /// </summary>
    private NodeDef ReadNode(JsonElement e, string at, TaskRegistry registry, List<string> errors)
    {
        if (e.ValueKind != JsonValueKind.Object) { errors.Add($"{at} is not a task object"); return null; }
        if (!e.TryGetProperty("task", out var taskName) || taskName.ValueKind != JsonValueKind.String)
        {
            errors.Add($"{at} has no \"task\" name");
            return null;
        }
        var name = taskName.GetString();
        if (!registry.TryGetTask(name, out var type, out var err)) { errors.Add($"{err} at {at}"); return null; }

        var def = new NodeDef { Type = type };
        var members = TaskMember.Of(type);
        var children = new List<JsonElement>();
        bool hasChildList = false;
        foreach (var p in e.EnumerateObject())
        {
            // These four keys belong to the node and never reach the member lookup, so a task
            // member spelled exactly like one of them cannot be set from JSON. Each continue moves
            // on to the next property.
            switch (p.Name)
            {
                case "task": continue;
                case "name":
                    if (p.Value.ValueKind == JsonValueKind.String) def.Name = p.Value.GetString();
                    else errors.Add($"\"name\" of task '{name}' at {at} is not a string");
                    continue;
                case "children":
                    hasChildList = true;
                    if (p.Value.ValueKind != JsonValueKind.Array) { errors.Add($"\"children\" of task '{name}' at {at} is not a list"); continue; }
                    foreach (var c in p.Value.EnumerateArray()) children.Add(c);
                    continue;
                // "child" and "children" feed one list in document order, so the count check below
                // sees their sum.
                case "child":
                    hasChildList = true;
                    children.Add(p.Value);
                    continue;
            }
            if (!members.TryGetValue(p.Name, out var member))
            {
                errors.Add($"task '{name}' has no field '{p.Name}' (at {at})");
                continue;
            }
            ReadField(def, member, p.Value, name, at, errors);
        }
        // Remembers the shared members the JSON left out, so that Build can fill those still null.
        foreach (var m in members.Values)
            if (m.IsShared && !def.Fields.Exists(f => f.Member == m.Member)) def.UnsetShared.Add(m);

        // Smallest and largest child count: exactly one for a decorator, any number for a
        // composite, none for a leaf. A leaf with "children": [] has a count of 0, within its
        // range, yet is refused because hasChildList is true.
        var (min, max) = typeof(BtDecorator).IsAssignableFrom(type) ? (1, 1)
            : typeof(BtComposite).IsAssignableFrom(type) ? (0, int.MaxValue) : (0, 0);
        if (children.Count < min || children.Count > max || (hasChildList && max == 0))
        {
            errors.Add(max == 0 ? $"task '{name}' at {at} takes no children"
                : min == max ? $"task '{name}' at {at} needs exactly {min} child (\"child\": {{...}})"
                : $"task '{name}' at {at} has {children.Count} children, more than {max}");
        }
        else if (hasChildList)
        {
            for (int i = 0; i < children.Count; i++)
            {
                // A child that fails to read is dropped, but its siblings are still read, so one
                // pass reports the faults of all of them.
                var c = ReadNode(children[i], $"{at}/{name}[{i}]", registry, errors);
                if (c != null) def.Children.Add(c);
            }
        }
        return def;
    }

    /// <summary>
    /// Adds a FieldDef only when the value is usable; otherwise it adds an error and leaves the
    /// member out.
    /// </summary>
    private void ReadField(NodeDef def, TaskMember m, JsonElement value, string task, string at, List<string> errors)
    {
        var field = new FieldDef(m);
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } s && s.StartsWith('@') && !s.StartsWith("@@", StringComparison.Ordinal))
        {
            var varName = s[1..];
            var v = Variables.Find(x => x.Name == varName);
            if (!m.IsShared)
                errors.Add($"field '{m.Name}' of task '{task}' (at {at}) is a {m.MemberType.Name}, not a shared variable, so it cannot bind to '{s}'");
            else if (v == null)
                errors.Add($"field '{m.Name}' of task '{task}' (at {at}) binds to '{varName}', which is not a declared shared variable");
            else if (!m.MemberType.IsAssignableFrom(v.Type))
                errors.Add($"field '{m.Name}' of task '{task}' (at {at}) is a {m.MemberType.Name} but shared variable '{varName}' is a {v.Type.Name}");
            else { field.Variable = varName; def.Fields.Add(field); }
            return;
        }
        var target = m.IsShared ? SharedVariable.ValueTypeOf(m.MemberType) : m.MemberType;
        // Null on a shared member is kept as a field without a value, so Build replaces any
        // initialiser with a new variable. Leaving the key out keeps the initialiser.
        if (m.IsShared && value.ValueKind == JsonValueKind.Null) { def.Fields.Add(field); return; }
        if (!TreeValue.TryConvert(value, target, out field.Value, out var err))
        {
            errors.Add($"field '{m.Name}' of task '{task}' (at {at}): {err}");
            return;
        }
        field.HasValue = true;
        def.Fields.Add(field);
    }

    internal sealed class VariableDef
    {
        public string Name;
        public Type Type;
        public object Value;
        /// <summary>
        /// Tells a converted initial value from none; when false, the variable keeps what its
        /// constructor gave it.
        /// </summary>
        public bool HasValue;
    }

    internal sealed class NodeDef
    {
        public Type Type;
        /// <summary>
        /// Null when the JSON gives no name; Build then uses the class name.
        /// </summary>
        public string Name;
        public readonly List<FieldDef> Fields = new();
        public readonly List<TaskMember> UnsetShared = new();
        public readonly List<NodeDef> Children = new();
    }

    internal sealed class FieldDef
    {
        private readonly TaskMember _m;
        public object Value;
        public bool HasValue;
        /// <summary>
        /// Set only for a binding, in which case Value and HasValue are not used.
        /// </summary>
        public string Variable;
        public FieldDef(TaskMember m) { _m = m; }
        public MemberInfo Member => _m.Member;
        public Type MemberType => _m.MemberType;
        public bool IsShared => _m.IsShared;
        public void Set(BtTask task, object value) => _m.Set(task, value);
    }
}
