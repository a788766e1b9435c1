using Bladefin.Engine;

namespace Puzzle;

/// <summary>The blade catalogue.</summary>
public sealed class SwordManager : Component
{
    public const string TemplatePath = "Managers/SwordManager";

    public List<SwordData> swords = new();

    public static SwordManager Instance => ManagerLookup.Get<SwordManager>(TemplatePath);

    protected override void Awake() => World.ClaimService(this);
    protected override void OnDestroy() => World.ReleaseService(this);

    /// <summary>The blade kind of the id; kind 0 (and a log line) for an unknown id.</summary>
    public SwordData GetSwordData(int id)
    {
        if (id >= 0 && id < swords.Count) return swords[id];
        World.Log.Error($"No blade kind {id}; kind 0 is used");
        return swords.Count > 0 ? swords[0] : null;
    }

    public SwordData GetRandomSwordData() => swords.Count == 0 ? null : swords[World.Random.Range(0, swords.Count)];
}
