namespace Puzzle;

/// <summary>The authored blade catalogue asset.</summary>
public sealed class SwordCatalogue
{
    public const string AssetPath = "Catalogues/Swords";
    public List<SwordData> swords = new();

    /// <summary>Drops empty entries and fills lists set to null, so templates never meet a missing part.</summary>
    public void Repair(Bladefin.Engine.Log log)
    {
        swords ??= new();
        if (swords.RemoveAll(static s => s == null) > 0) log.Error($"Catalogue '{AssetPath}': empty blade entries were dropped");
        var d = new SwordData();
        foreach (var s in swords)
        {
            s.sprites ??= new();
            s.lengths ??= d.lengths;
        }
        if (swords.Count == 0) log.Error($"Catalogue '{AssetPath}': field 'swords' lists no blade; fish swim without one");
        Consts.TuningLimits.Apply(this, AssetPath, log);
    }
}
