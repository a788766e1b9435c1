namespace Puzzle;

/// <summary>The authored map catalogue asset.</summary>
public sealed class MapCatalogue
{
    public const string AssetPath = "Catalogues/Maps";
    public List<EnvironmentData> environments = new();
}
