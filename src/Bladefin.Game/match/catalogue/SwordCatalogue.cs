namespace Puzzle;

/// <summary>The authored blade catalogue asset.</summary>
public sealed class SwordCatalogue
{
    public const string AssetPath = "Catalogues/Swords";
    public List<SwordData> swords = new();
}
