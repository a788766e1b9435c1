using System.Numerics;
using Bladefin.Engine;
using Consts;

namespace Puzzle;

/// <summary>
/// A fish's blade. Its trigger colliders kill any unshielded fish body they touch and credit the owner;
/// it stacks the heads of the fish it killed along itself, newest last, up to the limit.
/// </summary>
public sealed class Sword : Component
{
    private static readonly float _xAxisPerHead = 0.5f;
    private static readonly int _baseOrder = 20;

    public Fish owner;
    /// <summary>The template it was built from, when it came from the blade stock (it goes back there when retired).</summary>
    public Template Template { get; internal set; }
    /// <summary>The child "Heads" under which heads are stacked.</summary>
    public Transform headContainer;
    /// <summary>Drawing layer of the heads it stacks.</summary>
    public int headLayer = 3;
    private Collider2D[] _colliders = Array.Empty<Collider2D>();
    private readonly Stack<Transform> _heads = new(10);

    public int HeadCount => _heads.Count;

    protected override void Awake()
    {
        var list = new List<Collider2D>();
        gameObject.GetComponentsInChildren(true, list);
        _colliders = list.ToArray();
        headContainer ??= transform.Find("Heads");
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    protected override void OnTriggerStay2D(Collider2D other)
    {
        try { Touch(other); }
        catch (Exception e) { CrashReport.Record(World, e); }
    }

    private void Touch(Collider2D other)
    {
        if (other == null || !other.CompareTag("Fish")) return;
        var fish = other.GetComponent<Fish>();
        if (fish == null) fish = other.GetComponentInParent<Fish>();
        if (fish == null) throw new InvalidOperationException($"'{other.gameObject.name}' is tagged Fish but has no Fish");
        if (fish == owner || fish.IsInvincible) return;
        KillResolver.Queue(World, owner, fish);
    }

    /// <summary>Stacks one kill trophy, unless the blade already shows the most heads.</summary>
    public void AddHead(string headSprite)
    {
        int n = _heads.Count;
        if (n >= GameConfig.Instance.maxFishHead || headContainer == null) return;
        if (!World.Pool.Take("FishHead", headContainer.Position, transform.Angle, out var go, headContainer)) return;
        PlaceHead(go, n, 0.25f, headSprite);
    }

    /// <summary>Stacks heads for display (results, snapshots), without limit, then shows the newest ones.</summary>
    public void AddHeads(List<string> headSprites)
    {
        if (headSprites == null || headContainer == null) return;
        for (int i = 0; i < headSprites.Count; i++)
        {
            if (!World.Pool.Take("FishHeadUI", headContainer.Position, transform.Angle, out var go, headContainer)) continue;
            PlaceHead(go, _heads.Count, 0.15f, headSprites[i]);
        }
        UpdateHeads();
    }

    private void PlaceHead(GameObject go, int n, float start, string headSprite)
    {
        go.SetActive(true);
        var t = go.transform;
        t.LocalPosition = new Vector3(_xAxisPerHead * n + start, 0f, 0f);
        t.LocalAngle = 0f;
        t.LocalScale = Vector3.One;
        var r = go.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.sprite = headSprite;
            r.sortingOrder = n + _baseOrder;
            r.sortingLayer = headLayer;
        }
        _heads.Push(t);
    }

    /// <summary>Shifts the container so the newest heads fill the first slots, and shows only those.</summary>
    public void UpdateHeads()
    {
        if (headContainer == null) return;
        int n = _heads.Count, m = GameConfig.Instance.maxFishHead;
        if (n > m)
        {
            var lp = headContainer.LocalPosition;
            headContainer.LocalPosition = new Vector3(-_xAxisPerHead * (n - m), lp.Y, lp.Z);
        }
        int i = 0;
        foreach (var h in _heads)
        {
            h.gameObject.SetActive(i < m);
            i++;
        }
    }

    public bool HasHead() => _heads.Count > 0;

    /// <summary>Pops and returns the newest head, or none when empty.</summary>
    public Transform GetLastHead() => _heads.Count > 0 ? _heads.Pop() : null;

    /// <summary>Pops the newest head and keeps the visible window right (sliding the rest along when asked).</summary>
    public Transform Pop(bool withTween)
    {
        var head = GetLastHead();
        if (_heads.Count <= GameConfig.Instance.maxFishHead) return head;
        if (withTween && headContainer != null)
            headContainer.LocalMoveXTo(headContainer.LocalPosition.X + _xAxisPerHead, 0.1f);
        UpdateHeads();
        return head;
    }

    /// <summary>Returns every head to the pool and empties the stack.</summary>
    public void ClearHeads()
    {
        while (_heads.Count > 0)
        {
            var h = _heads.Pop();
            if (h != null && !h.IsDestroyed && World.Pool.IsOut(h.gameObject)) World.Pool.Return(h.gameObject);
        }
    }

    public void SetCollider(bool enable)
    {
        for (int i = 0; i < _colliders.Length; i++) if (_colliders[i] != null) _colliders[i].enabled = enable;
    }

    /// <summary>Retires the blade: hidden at once, heads back to the pool, the blade kept for the next fish (one not from the stock is destroyed 2 s later).</summary>
    public void Destroy()
    {
        gameObject.SetActive(false);
        ClearHeads();
        owner = null;
        if (headContainer != null) headContainer.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        SetCollider(true);
        BladeStock.Of(World).Put(this);
    }
}
