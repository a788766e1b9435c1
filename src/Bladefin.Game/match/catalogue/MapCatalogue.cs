namespace Puzzle;

/// <summary>The authored map catalogue asset.</summary>
public sealed class MapCatalogue
{
    public const string AssetPath = "Catalogues/Maps";
    public List<EnvironmentData> environments = new();

    /// <summary>The generated background sets.</summary>
    public static readonly string[] Looks = { "reef", "kelp", "trench", "lagoon" };

    /// <summary>Fills what the authored file left out or set to null, replaces numbers out of their limits and unknown looks; each repair is logged.</summary>
    public void Repair(Bladefin.Engine.Log log)
    {
        environments ??= new();
        if (environments.RemoveAll(static m => m == null) > 0) log.Error($"Catalogue '{AssetPath}': empty map entries were dropped");
        var d = new EnvironmentData();
        foreach (var m in environments)
        {
            m.bosses ??= new();
            if (m.bosses.RemoveAll(static b => b == null) > 0) log.Error($"Catalogue '{AssetPath}': map '{m.name}': empty boss groups were dropped");
            if (Array.IndexOf(Looks, m.look) < 0)
            {
                log.Error($"Catalogue '{AssetPath}': map '{m.name}' has no background set '{m.look}' (one of {string.Join(", ", Looks)}); '{d.look}' is used");
                m.look = d.look;
            }
        }
        if (environments.Count == 0) log.Error($"Catalogue '{AssetPath}': field 'environments' lists no map; no match can start");
        Consts.TuningLimits.Apply(this, AssetPath, log);
    }
}
