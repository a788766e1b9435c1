namespace Puzzle;

/// <summary>The authored fish catalogue asset: fish kinds, the kinds computer fish never use, and follower kinds.</summary>
public sealed class FishCatalogue
{
    public const string AssetPath = "Catalogues/Fishes";
    public List<FishData> fishs = new();
    /// <summary>Ids of kinds that never appear as computer fish.</summary>
    public List<int> nonAI = new();
    public List<SmallFishKind> smallFishes = new();
}
