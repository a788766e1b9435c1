using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The preview of a fish with its blade (and trophies) inside a screen: a real fish of the kind, its
/// behaviour and colliders switched off, drawn in the panel by the <see cref="SpriteView"/> on the same
/// element. It keeps its idle sway and floats gently, so the screen looks alive.
/// </summary>
public sealed class PlayerSnapshot : Component
{
    /// <summary>Canvas units the preview floats up and down.</summary>
    public float floatHeight = 6f;

    private Fish _snapshot;
    private GameObject _holder;
    private SpriteView _view;

    /// <summary>The preview fish, or none.</summary>
    public Fish Snapshot => _snapshot != null && !_snapshot.IsDestroyed ? _snapshot : null;

    private SpriteView View => _view ??= GetComponent<SpriteView>() ?? gameObject.AddComponent<SpriteView>();

    /// <summary>A preview of a fish kind with a blade at a level; scale is canvas units per world unit.</summary>
    public Fish CreateSnapshot(int fishId, int swordId, int level, int scale)
    {
        DeleteSnapshot();
        var fm = FishManager.Instance;
        if (fm == null) return null;
        // Made under an inactive holder: its behaviours are switched off before any of them wakes.
        _holder = World.CreateObject("Snapshot", transform);
        _holder.SetActive(false);
        var fish = fm.CreateFish(fishId, swordId, Math.Max(0, level), _holder.transform, false);
        if (fish == null) { GameObject.Destroy(_holder); _holder = null; return null; }
        fish.InitSword();
        Still(fish.gameObject);
        _holder.SetActive(true);
        View.content = _holder.transform;
        View.pixelsPerUnit = scale;
        // The blade reaches forward: shifting the fish back keeps fish and blade centred in the panel.
        View.offset = new Vector2(-0.35f * scale, 0f);
        _snapshot = fish;
        return fish;
    }

    /// <summary>A preview of a live fish (its kind, blade and level) carrying the heads it collected.</summary>
    public Fish CreateSnapshot(Fish fish, int scale = 80)
    {
        if (fish == null) return null;
        var copy = CreateSnapshot(fish.id, fish.swordData?.id ?? 0, fish.level, scale);
        if (copy?.sword != null && fish.sword != null) { copy.sword.AddHeads(new List<string>(fish.killed)); Still(_holder); }
        return copy;
    }

    /// <summary>Stacks that many random heads on the preview's blade.</summary>
    public void AddFishHeads(int number)
    {
        var sword = Snapshot?.sword;
        var fm = FishManager.Instance;
        if (sword == null || fm == null) return;
        for (int i = 0; i < number; i++) sword.AddHead(fm.GetRandomFishHead());
        // The pool hands heads out active and in the world: they are stilled like the rest.
        Still(_holder);
    }

    public void DeleteSnapshot()
    {
        if (_holder != null && !_holder.IsDestroyed) GameObject.Destroy(_holder);
        _holder = null;
        _snapshot = null;
        if (_view != null) _view.content = null;
    }

    protected override void Update()
    {
        if (_holder == null || _holder.IsDestroyed) return;
        float y = MathF.Sin((float)Time.UnscaledTime * 1.6f) * floatHeight / Math.Max(1f, View.pixelsPerUnit);
        _holder.transform.LocalPosition = new Vector3(0f, y, 0f);
    }

    protected override void OnDestroy() => DeleteSnapshot();

    // Everything but the pictures and the idle sway stops: no swimming, no brain, no contacts.
    private static void Still(GameObject root)
    {
        if (root == null) return;
        var comps = new List<Component>();
        root.GetComponentsInChildren(true, comps);
        foreach (var c in comps)
        {
            if (c is Transform or Renderer or FishAnimator) continue;
            c.enabled = false;
        }
    }
}
