using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Retired blades of each template, kept for the next fish that needs one: a spawn, a revive or a level-up then
/// builds no blade. Kept apart from the shared pool, whose match-end return would take blades from fish still shown.
/// </summary>
public sealed class BladeStock
{
    private readonly World _world;
    private readonly Dictionary<Template, Stack<Sword>> _idle = new();
    private GameObject _root;

    private BladeStock(World world) { _world = world; }

    public static BladeStock Of(World world) => world.Service(static w => new BladeStock(w));

    /// <summary>A blade of the template under the parent, at its origin: a kept one when there is one, else a new one.</summary>
    public Sword Take(Template template, Transform parent, float angle)
    {
        Sword sword = null;
        if (_idle.TryGetValue(template, out var idle))
            while (idle.Count > 0 && (sword = idle.Pop()).IsDestroyed) sword = null;
        GameObject go;
        if (sword != null)
        {
            go = sword.gameObject;
            go.transform.SetParent(parent, false);
            go.SetActive(true);
        }
        else
        {
            go = template.Instantiate(_world, parent.Position, angle, parent);
            sword = go.GetComponent<Sword>();
            if (sword != null) sword.Template = template;
        }
        go.transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.transform.LocalAngle = 0f;
        return sword;
    }

    /// <summary>Keeps a retired blade (already hidden and emptied) for the next fish.</summary>
    public void Put(Sword sword)
    {
        if (sword.IsDestroyed) return;
        if (sword.Template == null) { _world.Destroy(sword.gameObject, 2f); return; }
        if (!_idle.TryGetValue(sword.Template, out var idle)) _idle[sword.Template] = idle = new Stack<Sword>();
        sword.transform.SetParent(Root().transform, false);
        idle.Push(sword);
    }

    private GameObject Root()
    {
        if (_root != null && !_root.IsDestroyed) return _root;
        _root = _world.CreateObject("Blades");
        _root.SetActive(false);
        _world.DontDestroyOnLoad(_root);
        return _root;
    }
}
