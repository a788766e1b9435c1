namespace Puzzle;

/// <summary>The authored map catalogue asset.</summary>
public sealed class MapCatalogue
{
    public const string AssetPath = "Catalogues/Maps";
    public List<EnvironmentData> environments = new();

    /// <summary>Smallest arena side that leaves fish room to swim inside the walls.</summary>
    public const float MinSide = 10f;
    /// <summary>Largest arena side: far beyond any authored map, short of sizes whose walls and floats stop a frame.</summary>
    public const float MaxSide = 10000f;

    /// <summary>Fills what the authored file left out or set to null and replaces arena sizes no fish can swim in; each repair is logged.</summary>
    public void Repair(Bladefin.Engine.Log log)
    {
        environments ??= new();
        if (environments.RemoveAll(static m => m == null) > 0) log.Error($"Catalogue '{AssetPath}': empty map entries were dropped");
        var d = new EnvironmentData();
        foreach (var m in environments)
        {
            m.bosses ??= new();
            if (m.bosses.RemoveAll(static b => b == null) > 0) log.Error($"Catalogue '{AssetPath}': map '{m.name}': empty boss groups were dropped");
            if (!(m.width >= MinSide && m.width <= MaxSide) || !(m.height >= MinSide && m.height <= MaxSide))
            {
                log.Error($"Catalogue '{AssetPath}': map '{m.name}' has an arena of {m.width} x {m.height}; {d.width} x {d.height} is used");
                m.width = d.width;
                m.height = d.height;
            }
        }
    }
}
