namespace Puzzle;

/// <summary>The authored map catalogue asset.</summary>
public sealed class MapCatalogue
{
    public const string AssetPath = "Catalogues/Maps";
    public List<EnvironmentData> environments = new();

    /// <summary>Fills what the authored file left out or set to null and replaces numbers out of their limits; each repair is logged.</summary>
    public void Repair(Bladefin.Engine.Log log)
    {
        environments ??= new();
        if (environments.RemoveAll(static m => m == null) > 0) log.Error($"Catalogue '{AssetPath}': empty map entries were dropped");
        foreach (var m in environments)
        {
            m.bosses ??= new();
            if (m.bosses.RemoveAll(static b => b == null) > 0) log.Error($"Catalogue '{AssetPath}': map '{m.name}': empty boss groups were dropped");
        }
        if (environments.Count == 0) log.Error($"Catalogue '{AssetPath}': field 'environments' lists no map; no match can start");
        Consts.TuningLimits.Apply(this, AssetPath, log);
    }
}
