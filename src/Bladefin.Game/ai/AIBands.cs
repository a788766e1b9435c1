using Bladefin.Engine;

namespace Puzzle.AI;

/// <summary>Chooses a match's difficulty band by the player's level and draws computer fish and boss levels from it.</summary>
public static class AIBands
{
    /// <summary>
    /// The band used when the list is empty: every player level, ordinary fish hunting now and then
    /// (levels 2 to 5), bosses keener (5 to 8).
    /// </summary>
    public static AIConfig DefaultBand => new(0, int.MaxValue, 2, 5, 5, 8);

    /// <summary>
    /// The first band covering the player's level (both ends inclusive), else the last band; with no bands a
    /// warning is logged and <see cref="DefaultBand"/> is used.
    /// </summary>
    public static AIConfig Choose(IReadOnlyList<AIConfig> bands, int playerLevel, Log log)
    {
        if (bands == null || bands.Count == 0)
        {
            log?.Warning($"No AI difficulty bands are set; using the default band {DefaultBand}");
            return DefaultBand;
        }
        AIConfig last = null;
        for (int i = 0; i < bands.Count; i++)
        {
            var b = bands[i];
            if (b == null) continue;
            if (b.minPlayerLevel <= playerLevel && playerLevel <= b.maxPlayerLevel) return b;
            last = b;
        }
        if (last != null) return last;
        log?.Warning($"The AI difficulty bands are all empty entries; using the default band {DefaultBand}");
        return DefaultBand;
    }

    /// <summary>A computer fish's aiLevel: uniform from minAILevel to maxAILevel, both inclusive.</summary>
    public static int DrawAILevel(AIConfig band, Rng random)
        => band == null ? 1 : Draw(band.minAILevel, band.maxAILevel, random);

    /// <summary>A boss's aiLevel: uniform from minBossAILevel to maxBossAILevel, both inclusive.</summary>
    public static int DrawBossAILevel(AIConfig band, Rng random)
        => band == null ? 1 : Draw(band.minBossAILevel, band.maxBossAILevel, random);

    // A band authored upside down still gives a level inside it.
    private static int Draw(int min, int max, Rng random)
        => min <= max ? random.Range(min, max + 1) : random.Range(max, min + 1);
}
