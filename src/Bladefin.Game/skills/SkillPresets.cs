using System.Reflection;
using System.Text.Json;
using Bladefin.Engine;

namespace Puzzle.Skills;

/// <summary>
/// The authored skill presets ("Skills/SkillPresets"): a named skill class with its numbers, e.g.
/// <c>"SwimFaster20": { "skill": "SkillSwimFaster", "bonus": 0.2 }</c>. Fish kinds and follower kinds name
/// presets in the catalogues; the templates get the skill components from here. A template field
/// (a projectile) is given as its resource path.
/// </summary>
public sealed class SkillPresets
{
    public const string AssetPath = "Skills/SkillPresets";

    private readonly Dictionary<string, JsonElement> _presets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly World _world;

    private SkillPresets(World world)
    {
        _world = world;
        foreach (var t in typeof(Skill).Assembly.GetTypes())
            if (t.IsClass && !t.IsAbstract && typeof(Skill).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                _types[t.Name] = t;
    }

    /// <summary>The presets of the world, read from the asset on first use (none read, with an error line, when it is missing or broken).</summary>
    public static SkillPresets For(World world) => world.Service(static w =>
    {
        Projectile.ProjectileTemplates.Install(w); // presets name projectile templates by path
        var p = new SkillPresets(w);
        p.Read();
        return p;
    });

    /// <summary>Preset names in the asset.</summary>
    public IEnumerable<string> Names => _presets.Keys;

    public bool Contains(string key) => key != null && (_presets.ContainsKey(key) || _types.ContainsKey(key));

    /// <summary>
    /// Adds the skill of the preset (or of the skill class with that name, at its default numbers) to the object
    /// and sets its numbers; none, with a logged error, for an unknown name.
    /// </summary>
    public Skill AddTo(GameObject go, string key)
    {
        if (go == null || string.IsNullOrEmpty(key)) return null;
        var made = ValuesOf(key);
        if (made == null) return null;
        var skill = (Skill)Activator.CreateInstance(made.Type);
        made.CopyTo(skill);
        go.AddComponent(skill);
        return skill;
    }

    // Presets are read into numbers on first use and copied onto every later skill: a spawn neither parses
    // JSON nor runs the limit checks again, and a fault in a preset is said once.
    private PresetValues ValuesOf(string key)
    {
        if (_made.TryGetValue(key, out var made)) return made;
        bool hasPreset = _presets.TryGetValue(key, out var preset);
        string typeName = key;
        if (hasPreset && preset.TryGetProperty("skill", out var t) && t.ValueKind == JsonValueKind.String) typeName = t.GetString();
        if (!_types.TryGetValue(typeName ?? "", out var type))
        {
            _world.Log.Error($"Skill preset '{key}': no skill class '{typeName}'");
            return null;
        }
        made = new PresetValues(type);
        if (hasPreset)
        {
            var prototype = (Skill)Activator.CreateInstance(type);
            var set = Apply(prototype, key, preset);
            Consts.TuningLimits.Apply(prototype, AssetPath, key, _world.Log);
            foreach (var limit in Consts.TuningLimits.Table)
                if (limit.Owner.IsAssignableFrom(type) && type.GetField(limit.Field, BindingFlags.Public | BindingFlags.Instance) is { } f && !set.Contains(f))
                    set.Add(f);
            foreach (var f in set) made.Add(f, f.GetValue(prototype));
        }
        _made[key] = made;
        return made;
    }

    // Sets the preset's fields on the skill; the fields set, in the order met.
    private List<FieldInfo> Apply(Skill skill, string key, JsonElement preset)
    {
        var type = skill.GetType();
        var set = new List<FieldInfo>();
        foreach (var p in preset.EnumerateObject())
        {
            if (p.Name == "skill") continue;
            var field = type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null || field.IsInitOnly)
            {
                _world.Log.Error($"Skill preset '{key}': {type.Name} has no field '{p.Name}'");
                continue;
            }
            try
            {
                object value = field.FieldType == typeof(Template)
                    ? (p.Value.ValueKind == JsonValueKind.String ? _world.Resources.Load<Template>(p.Value.GetString()) : null)
                    : p.Value.Deserialize(field.FieldType, Resources.SettingsJsonOptions);
                field.SetValue(skill, value);
                if (!set.Contains(field)) set.Add(field);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                _world.Log.Error($"Skill preset '{key}': field '{p.Name}' has a wrong value {p.Value.GetRawText()}");
            }
        }
        return set;
    }

    private readonly Dictionary<string, PresetValues> _made = new(StringComparer.Ordinal);

    private void Read()
    {
        if (!_world.Resources.TryLoad<TextAsset>(AssetPath, out var text))
        {
            _world.Log.Error($"Skill presets '{AssetPath}' not found; skills take their class defaults");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text.text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Object) _presets[p.Name] = p.Value.Clone();
                else _world.Log.Error($"Skill preset '{p.Name}' is not an object");
        }
        catch (JsonException e)
        {
            _world.Log.Error($"Skill presets '{AssetPath}' are not valid JSON: {e.Message}");
        }
    }
}
