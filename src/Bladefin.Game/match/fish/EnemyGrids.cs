using System.Runtime.CompilerServices;

namespace Puzzle;

/// <summary>A world's enemy grids, one per enemy list, held weakly: a list that goes takes its grid with it.</summary>
internal sealed class EnemyGrids
{
    public readonly ConditionalWeakTable<List<Fish>, EnemyGrid> ByList = new();
}
