using System.Text.Json;
using Bladefin.Engine;

namespace Controllers;

/// <summary>Base of every screen controller and popup: the main controller of the world and a few helpers.</summary>
public abstract class BaseController : Component
{
    /// <summary>The persistent main controller of this world; none when the scene was started without one.</summary>
    public MainController MainController => MainController.Of(World);

    /// <summary>The sprite name at a resource path when a picture is known there (atlas or runtime); none otherwise.</summary>
    public static string LoadSprite(string path)
    {
        var world = World.Current;
        if (world == null || string.IsNullOrEmpty(path)) return null;
        return world.Resources.Contains(path) || RuntimeTextures.Of(world).Contains(path) ? path : null;
    }

    /// <summary>A new copy of the template at the path; none (and a log line) when there is none.</summary>
    public static GameObject InstantiateTemplate(string path, Transform parent = null)
    {
        var world = World.Current;
        if (world == null) return null;
        if (!world.Resources.TryLoad(path, out Template t)) { world.Log.Error($"No template at '{path}'"); return null; }
        return t.Instantiate(world, System.Numerics.Vector3.Zero, 0f, parent);
    }

    public static T InstantiateTemplate<T>(string path, Transform parent = null) where T : class
        => InstantiateTemplate(path, parent)?.GetComponent<T>();

    /// <summary>Runs a callback when there is one; a failing callback is logged, not thrown.</summary>
    public static void InvokeAction(Action action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { World.Current?.Log.Error($"Callback failed: {e}"); }
    }

    public static void InvokeAction<T>(Action<T> action, T value)
    {
        if (action == null) return;
        try { action(value); }
        catch (Exception e) { World.Current?.Log.Error($"Callback failed: {e}"); }
    }

    public static string SerializeObject(object value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), s_json);

    /// <summary>A deep copy through JSON (public fields and properties).</summary>
    public static T CloneObject<T>(T value) where T : class
        => value == null ? null : JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, s_json), s_json);

    /// <summary>Destroys every child object of the transform.</summary>
    public static void RemoveAllChildren(Transform parent)
    {
        if (parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--) GameObject.Destroy(parent.GetChild(i).gameObject);
    }

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };
}
