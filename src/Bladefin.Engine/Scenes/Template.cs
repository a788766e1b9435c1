using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// The equivalent of a prefab: a named builder that fills a fresh, still inactive object. The copy is
/// activated only after the builder ran, so Awake and OnEnable see every field the builder set.
/// </summary>
public sealed class Template
{
    public string Name { get; }
    private readonly Action<GameObject> _build;
    /// <summary>Whether a fresh copy starts active (like a prefab saved active).</summary>
    public bool StartsActive { get; init; } = true;

    public Template(string name, Action<GameObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Makes a copy at a world position and angle, optionally under a parent.</summary>
    public GameObject Instantiate(World world, Vector3 position, float angle = 0f, Transform parent = null)
    {
        var go = new GameObject(world, Name) { TemplateName = Name };
        go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        try { _build(go); }
        catch (Exception e) { world.Log.Error($"Template '{Name}' failed to build: {e}"); }
        go.transform.Position = position;
        go.transform.Angle = angle;
        if (StartsActive) go.SetActive(true);
        return go;
    }

    public GameObject Instantiate(World world) => Instantiate(world, Vector3.Zero);
}
