using Bladefin.Engine;

namespace Puzzle;

/// <summary>The catalogue holders of a world: made once from their template in the resources, kept across scenes.</summary>
internal static class ManagerLookup
{
    public static T Get<T>(string templatePath) where T : Component
    {
        var world = World.Current;
        if (world == null) return null;
        var found = world.Service<T>();
        if (found != null) return found;
        var go = world.Resources.TryLoad(templatePath, out Template t) ? t.Instantiate(world) : null;
        if (go == null)
        {
            world.Log.Error($"{typeof(T).Name} template '{templatePath}' not found");
            return null;
        }
        var made = go.GetComponent<T>();
        if (made == null) { GameObject.Destroy(go); return null; }
        world.DontDestroyOnLoad(go);
        world.SetService(made);
        return made;
    }
}
