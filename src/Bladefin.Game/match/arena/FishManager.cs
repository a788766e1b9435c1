/*
 * Creates fish from catalogue entries and hands out random or looked-up kinds, heads and follower
 * templates. Both creation methods choose a kind and a blade, then pass through Make, which
 * instantiates the template and sets the starting values; the caller still has to initialise the
 * fish. A kind's id serves as its position in the fish list, so the order of that list matters.
 * Exclusions are gathered once in Awake, and later changes to the exclusion list have no effect.
 */
using Bladefin.Engine;
using Consts;

namespace Puzzle;

/// <summary>The fish and follower catalogues; creates fish from their templates.</summary>
public sealed class FishManager : Component
{
    public const string TemplatePath = "Managers/FishManager";

    public List<FishData> fishs = new();
    /// <summary>Kinds that never appear as computer fish.</summary>
    public List<FishData> nonAI = new();
    /// <summary>Follower templates, by follower id.</summary>
    public List<Template> smallFishes = new();
    private readonly List<int> _nonAIIds = new();

    public static FishManager Instance => ManagerLookup.Get<FishManager>(TemplatePath);

    protected override void Awake()
    {
        World.ClaimService(this);
        _nonAIIds.Clear();
        foreach (var f in nonAI) if (f != null) _nonAIIds.Add(f.id);
    }

    protected override void OnDestroy() => World.ReleaseService(this);

    /// <summary>A new fish of the kind (not yet initialised); none for an unknown kind.</summary>
    public Fish CreateFish(int fishId, int swordId, int level, Transform parent, bool isAI)
    {
        var data = GetFishData(fishId);
        if (data == null)
        {
            // An unknown id falls back to kind 0, so null comes back here only when that entry is
            // missing too.
            World.Log.Error($"No fish kind {fishId}; kind 0 is used");
            data = GetFishData(0);
            if (data == null) return null;
        }
        return Make(data, SwordManager.Instance?.GetSwordData(swordId), level, parent, isAI);
    }

    /// <summary>A new fish of a random kind allowed for computer fish; none when every kind is excluded.</summary>
    public Fish CreateRandomFish(Transform parent, int level, bool isAI)
    {
        if (fishs.Count == 0) return null;
        // The count is a cheap first test: fewer exclusions than kinds means one is still allowed.
        // A long enough list may hold duplicates, so AllExcluded checks each index. Without this
        // guard the draw below could loop forever.
        if (_nonAIIds.Count >= fishs.Count && AllExcluded())
        {
            World.Log.Error("Every fish kind is marked non-AI; no computer fish can be made");
            return null;
        }
        int index;
        // Redraws until the index is allowed, which keeps the allowed kinds equally likely: with 4
        // kinds and 1 and 3 excluded, 0 and 2 each get half.
        do index = World.Random.Range(0, fishs.Count);
        while (_nonAIIds.Contains(index));
        return Make(fishs[index], SwordManager.Instance?.GetRandomSwordData(), level, parent, isAI);
    }

    private bool AllExcluded()
    {
        for (int i = 0; i < fishs.Count; i++) if (!_nonAIIds.Contains(i)) return false;
        return true;
    }

    private Fish Make(FishData data, SwordData sword, int level, Transform parent, bool isAI)
    {
        if (data.fishTemplate == null) { World.Log.Error($"Fish kind {data.id} has no template"); return null; }
        var go = data.fishTemplate.Instantiate(World, System.Numerics.Vector3.Zero, 0f, parent);
        var fish = go.GetComponent<Fish>();
        // The instance already hangs under the parent, so it is destroyed before giving up.
        if (fish == null) { World.Log.Error($"Template of fish kind {data.id} has no Fish"); GameObject.Destroy(go); return null; }
        fish.isAI = isAI;
        fish.level = level;
        fish.id = data.id;
        fish.swordData = sword;
        // Growth is linear in level, and level 0 passes 0.
        fish.UpdateSize(GameConfig.Instance.sizeIncreasePerLevel * level);
        return fish;
    }

    public string GetRandomFishHead() => fishs.Count == 0 ? null : fishs[World.Random.Range(0, fishs.Count)].head;

    /// <summary>A uniformly chosen id not in the excluded list (with none, any id).</summary>
    public int GetRandomFishId(List<int> excluded = null)
    {
        if (fishs.Count == 0) return 0;
        if (excluded == null) return World.Random.Range(0, fishs.Count);
        bool any = false;
        for (int i = 0; i < fishs.Count; i++) if (!excluded.Contains(i)) { any = true; break; }
        // With every id excluded the redraw could not end, so any id is returned, even an excluded
        // one.
        if (!any) return World.Random.Range(0, fishs.Count);
        int id;
        do id = World.Random.Range(0, fishs.Count);
        while (excluded.Contains(id));
        return id;
    }

    public FishData GetFishData(int id) => id >= 0 && id < fishs.Count ? fishs[id] : null;

    public Template GetRandomSmallFish() => smallFishes.Count == 0 ? null : smallFishes[World.Random.Range(0, smallFishes.Count)];

    public Template GetSmallFish(int id) => id >= 0 && id < smallFishes.Count ? smallFishes[id] : null;
}
