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

    /// <summary>Closest and farthest start view (half-height, world units) a map may ask for.</summary>
    public const float MinView = 4.5f, MaxView = 40f;
    /// <summary>The generated background sets.</summary>
    public static readonly string[] Looks = { "reef", "kelp", "trench", "lagoon" };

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
            if (!(m.cameraDistance >= MinView && m.cameraDistance <= MaxView))
            {
                log.Error($"Catalogue '{AssetPath}': map '{m.name}' has a camera distance of {m.cameraDistance}; {d.cameraDistance} is used");
                m.cameraDistance = d.cameraDistance;
            }
            if (!(m.cameraZoomScale > 0f && m.cameraZoomScale <= 10f))
            {
                log.Error($"Catalogue '{AssetPath}': map '{m.name}' has a camera zoom scale of {m.cameraZoomScale}; {d.cameraZoomScale} is used");
                m.cameraZoomScale = d.cameraZoomScale;
            }
            if (Array.IndexOf(Looks, m.look) < 0)
            {
                log.Error($"Catalogue '{AssetPath}': map '{m.name}' has no background set '{m.look}' (one of {string.Join(", ", Looks)}); '{d.look}' is used");
                m.look = d.look;
            }
        }
    }
}
