namespace Bladefin.Bench;

/// <summary>How the trigger workload spreads its circles.</summary>
public enum ArenaLayout
{
    /// <summary>About one small circle per 4 square units: a busy sea, a quarter contact per circle.</summary>
    Dense,
    /// <summary>Circles of radius about 1 on a side of 12 sqrt(n): mostly empty water, few contacts.</summary>
    Sparse,
    /// <summary>The dense arena with every tenth circle grown six-fold, as grown fish among food: many boxes wider than a cell.</summary>
    Grown,
}
