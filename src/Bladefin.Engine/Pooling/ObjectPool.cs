using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Keeps inactive copies of named items and templates for reuse. Take may return none (unknown item,
/// or a capped pool with every copy out); returning kills the copy's tweens and routines. Idle copies
/// wait under a persistent, inactive root, so they outlive scene loads.
/// </summary>
public sealed partial class ObjectPool
{
    private readonly World _world;
    private readonly Dictionary<string, PoolItem> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Template, PoolItem> _byTemplate = new();
    private readonly List<PoolItem> _items = new();
    private readonly Dictionary<GameObject, PoolCopy> _copies = new();
    private long _takes;
    private readonly Stack<List<IPoolable>> _poolableLists = new();
    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly Stack<List<PoolCopy>> _copyLists = new();
    private GameObject _root;

    internal ObjectPool(World world) { _world = world; }

    /// <summary>Registers a named item made from a template, optionally making copies ahead and capping how many may exist (0 = no cap).</summary>
    public bool Register(string item, Template template, int prewarm = 0, int cap = 0)
    {
        if (string.IsNullOrEmpty(item) || template == null)
        {
            _world.Log.Error("Pool: an item needs a name and a template");
            return false;
        }
        if (!_byName.TryGetValue(item, out var pi))
        {
            pi = new PoolItem { Name = item };
            _byName[item] = pi;
            _items.Add(pi);
        }
        pi.Template = template;
        pi.Cap = Math.Max(0, cap);
        _byTemplate.TryAdd(template, pi);
        if (prewarm > 0) Fill(pi, prewarm);
        return true;
    }

    /// <summary>Registers a template under its own name.</summary>
    public bool Register(Template template, int prewarm = 0, int cap = 0)
    {
        if (template == null) { _world.Log.Error("Pool: no template given"); return false; }
        return Register(template.Name, template, prewarm, cap);
    }

    /// <summary>Makes idle copies until the item has at least count copies in all (never past its cap).</summary>
    public void Prewarm(string item, int count)
    {
        if (Find(item) is { } pi) Fill(pi, count);
    }

    private void Fill(PoolItem pi, int count)
    {
        while (pi.Total < count && !pi.Full)
            if (MakeCopy(pi) is not { } go) break;
            else pi.Idle.Add(go);
    }

    public bool Take(string item, Vector3 position, out GameObject obj) => Take(item, position, 0f, out obj);

    /// <summary>Takes a copy of a named item, placed and active; false for an unknown item or a full capped pool.</summary>
    public bool Take(string item, Vector3 position, float angle, out GameObject obj, Transform parent = null)
    {
        obj = null;
        return Find(item) is { } pi && TakeFrom(pi, position, angle, parent, out obj);
    }

    /// <summary>Takes a copy and hands back one of its components; a copy without it goes straight back.</summary>
    public bool Take<T>(string item, Vector3 position, float angle, out T component, Transform parent = null) where T : class
    {
        component = null;
        if (!Take(item, position, angle, out var obj, parent)) return false;
        component = obj.GetComponent<T>();
        if (component != null) return true;
        _world.Log.Warning($"Pool: '{item}' has no {typeof(T).Name}");
        Return(obj);
        return false;
    }

    /// <summary>Takes a copy of a template, registering it on first use.</summary>
    public bool Take(Template template, Vector3 position, float angle, out GameObject obj, Transform parent = null)
    {
        obj = null;
        if (template == null) { _world.Log.Error("Pool: no template given"); return false; }
        if (!_byTemplate.TryGetValue(template, out var pi))
        {
            if (_byName.ContainsKey(template.Name))
            {
                // Another template holds the name: keep this one's copies apart, reached by the template only.
                pi = new PoolItem { Name = template.Name, Template = template };
                _byTemplate[template] = pi;
                _items.Add(pi);
            }
            else
            {
                Register(template);
                pi = _byTemplate[template];
            }
        }
        return TakeFrom(pi, position, angle, parent, out obj);
    }

    private PoolItem Find(string item)
    {
        if (item != null && _byName.TryGetValue(item, out var pi)) return pi;
        _world.Log.Error($"Pool: no item named '{item}'");
        return null;
    }

    private bool TakeFrom(PoolItem pi, Vector3 position, float angle, Transform parent, out GameObject obj)
    {
        obj = null;
        if (parent != null && parent.gameObject.IsDestroyed)
        {
            _world.Log.Warning($"Pool: '{pi.Name}' not taken: its parent is destroyed");
            return false;
        }
        GameObject go = null;
        if (pi.Idle.Count > 0)
        {
            go = pi.Idle[^1];
            pi.Idle.RemoveAt(pi.Idle.Count - 1);
        }
        else if (pi.Full) return false;
        else if ((go = MakeCopy(pi)) == null) return false;

        var copy = _copies[go];
        pi.AddOut(copy, ++_takes);
        var t = go.transform;
        t.SetParent(parent, false);
        if (parent == null) go._scene = _world.Scenes.ActiveScene;
        t.Position = position;
        t.Angle = angle;
        go.SetActive(true);
        if (!go.IsDestroyed && copy.IsOut) Notify(go, true);
        if (go.IsDestroyed) return false; // a hook destroyed it on the way out
        obj = go;
        return true;
    }

    // Built under the inactive root, so Awake waits until the copy is first taken.
    private GameObject MakeCopy(PoolItem pi)
    {
        var go = pi.Template.Instantiate(_world, Vector3.Zero, 0f, Root().transform);
        if (go == null || go.IsDestroyed) return null;
        go.SetActive(false);
        _copies[go] = new PoolCopy(go, pi);
        return go;
    }

    private GameObject Root()
    {
        if (_root != null && !_root.IsDestroyed) return _root;
        _root = _world.CreateObject("Pool");
        _root.SetActive(false);
        _world.DontDestroyOnLoad(_root);
        return _root;
    }

    /// <summary>Puts a copy back: it hears OnReturnedToPool, loses its tweens and routines, and goes inactive. False if it is not a pooled copy or already back.</summary>
    public bool Return(GameObject obj)
    {
        if (obj == null) return false;
        if (!_copies.TryGetValue(obj, out var copy))
        {
            _world.Log.Warning($"Pool: '{obj.name}' is not a pooled copy");
            return false;
        }
        if (!copy.IsOut)
        {
            _world.Log.Warning($"Pool: '{obj.name}' is already back in the pool");
            return false;
        }
        ReturnNested(obj.transform);
        Notify(obj, false);
        if (!copy.IsOut) return true; // a listener returned or destroyed it already
        StopEverything(obj.transform);
        copy.Item.RemoveOut(copy);
        obj.SetActive(false);
        obj.transform.SetParent(Root().transform, false);
        copy.Item.Idle.Add(obj);
        return true;
    }

    /// <summary>Returns every copy that is out, as at the end of a match or a scene load.</summary>
    public void ReturnAll()
    {
        var list = RentCopies();
        for (int i = 0; i < _items.Count; i++)
        {
            int from = list.Count;
            list.AddRange(_items[i].Out);
            // Item by item, oldest first: the order they were taken in.
            list.Sort(from, list.Count - from, s_byTaking);
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsOut) Return(list[i].Object);
        list.Clear();
        _copyLists.Push(list);
    }

    private static readonly Comparer<PoolCopy> s_byTaking = Comparer<PoolCopy>.Create((a, b) => a.TakenAt.CompareTo(b.TakenAt));

    private List<PoolCopy> RentCopies() => _copyLists.Count > 0 ? _copyLists.Pop() : new List<PoolCopy>();

    // Pooled copies parked under this one go back on their own first, or they would be shut away out of reach.
    private void ReturnNested(Transform t)
    {
        var list = RentObjects();
        CollectNested(t, list);
        for (int i = 0; i < list.Count; i++)
            if (IsOut(list[i])) Return(list[i]);
        ReleaseObjects(list);
    }

    private void CollectNested(Transform t, List<GameObject> into)
    {
        var ch = t._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var go = ch[i].gameObject;
            if (IsOut(go)) into.Add(go);
            else CollectNested(ch[i], into);
        }
    }

    private void StopEverything(Transform t)
    {
        var go = t.gameObject;
        _world.Tweens.KillOwnedBy(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) _world.Routines.StopAll(comps[i]);
        var ch = t._children;
        for (int i = 0; i < ch.Count; i++) StopEverything(ch[i]);
    }

    private void Notify(GameObject go, bool taken)
    {
        var list = _poolableLists.Count > 0 ? _poolableLists.Pop() : new List<IPoolable>();
        go.GetComponentsInChildren(true, list);
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                if (taken) list[i].OnTakenFromPool();
                else list[i].OnReturnedToPool();
            }
            catch (Exception e) { _world.Log.Error($"Pool: {(taken ? "OnTakenFromPool" : "OnReturnedToPool")} of '{go.name}' failed: {e}"); }
        }
        list.Clear();
        _poolableLists.Push(list);
    }

    private List<GameObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>();

    private void ReleaseObjects(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    /// <summary>Whether the object is a pooled copy that is out (taken and not returned).</summary>
    public bool IsOut(GameObject obj) => obj != null && _copies.TryGetValue(obj, out var copy) && copy.IsOut;

    /// <summary>Copies of the item that are out; 0 for an unknown item.</summary>
    public int CountOut(string item) => item != null && _byName.TryGetValue(item, out var pi) ? pi.Out.Count : 0;

    /// <summary>Idle copies of the item waiting in the pool; 0 for an unknown item.</summary>
    public int CountIdle(string item) => item != null && _byName.TryGetValue(item, out var pi) ? pi.Idle.Count : 0;

    /// <summary>Drops a destroyed object from the pool's books.</summary>
    internal void Forget(GameObject go)
    {
        if (go == _root) _root = null;
        if (!_copies.Remove(go, out var copy)) return;
        if (copy.IsOut) copy.Item.RemoveOut(copy);
        else copy.Item.Idle.Remove(go);
    }
}
