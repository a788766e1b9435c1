namespace Puzzle;

/// <summary>The authored fish catalogue asset: fish kinds, the kinds computer fish never use, and follower kinds.</summary>
public sealed class FishCatalogue
{
    public const string AssetPath = "Catalogues/Fishes";
    public List<FishData> fishs = new();
    /// <summary>Ids of kinds that never appear as computer fish.</summary>
    public List<int> nonAI = new();
    public List<SmallFishKind> smallFishes = new();

    /// <summary>Fills what the authored file left out or set to null, so templates never meet a missing part; each repair is logged.</summary>
    public void Repair(Bladefin.Engine.Log log)
    {
        fishs ??= new();
        nonAI ??= new();
        smallFishes ??= new();
        if (fishs.RemoveAll(static f => f == null) > 0) log.Error($"Catalogue '{AssetPath}': empty fish entries were dropped");
        if (smallFishes.RemoveAll(static f => f == null) > 0) log.Error($"Catalogue '{AssetPath}': empty follower entries were dropped");
        foreach (var f in fishs)
        {
            if (f.stat == null) { log.Error($"Catalogue '{AssetPath}': fish '{f.name}' has no stat; the defaults are used"); f.stat = new FishStat(); }
            f.skills ??= new();
            f.skills.RemoveAll(static s => s == null);
        }
        foreach (var s in smallFishes)
            if (s.stat == null) { log.Error($"Catalogue '{AssetPath}': follower '{s.name}' has no stat; the defaults are used"); s.stat = new SmallFishData(); }
        if (fishs.Count == 0) log.Error($"Catalogue '{AssetPath}': field 'fishs' lists no fish kind; no match can start");
        Consts.MatchPossibility.CheckFishes(this, AssetPath, log);
        Consts.TuningLimits.Apply(this, AssetPath, log);
    }
}
