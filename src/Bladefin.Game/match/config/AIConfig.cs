using System.Globalization;

namespace Puzzle.AI;

/// <summary>One difficulty band: the player levels it covers and the AI levels it gives computer fish and bosses (all inclusive).</summary>
public sealed class AIConfig
{
    public int minPlayerLevel;
    public int maxPlayerLevel;
    public int minAILevel;
    public int maxAILevel;
    public int minBossAILevel;
    public int maxBossAILevel;

    public AIConfig() { }

    public AIConfig(int minPlayerLevel, int maxPlayerLevel, int minAILevel, int maxAILevel, int minBossAILevel, int maxBossAILevel)
    {
        this.minPlayerLevel = minPlayerLevel;
        this.maxPlayerLevel = maxPlayerLevel;
        this.minAILevel = minAILevel;
        this.maxAILevel = maxAILevel;
        this.minBossAILevel = minBossAILevel;
        this.maxBossAILevel = maxBossAILevel;
    }

    /// <summary>A band from the remote form: elements 0 to 5 in field order.</summary>
    public AIConfig(IReadOnlyList<int> v) : this(v[0], v[1], v[2], v[3], v[4], v[5]) { }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[{0} - {1}] AI Config: {2} - {3}, Boss AI: {4} - {5}", minPlayerLevel, maxPlayerLevel, minAILevel, maxAILevel, minBossAILevel, maxBossAILevel);
}
