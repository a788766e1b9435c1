namespace Puzzle;

/// <summary>Heads needed to complete each level; levels past the table need as many as its last entry.</summary>
public static class UnlockRequirements
{
    private static readonly (int last, int heads)[] Bands =
    {
        (0, 5), (2, 10), (3, 15), (6, 20), (10, 25), (16, 30), (21, 40), (26, 50), (36, 60), (46, 70), (54, 85),
    };

    /// <summary>The table by level, index 0 to 54.</summary>
    public static IReadOnlyList<int> Table { get; } = Build();

    /// <summary>Heads needed at a level: the table's value, its last one from 54 up, its first one below 0.</summary>
    public static int For(int level) => Table[Math.Clamp(level, 0, Table.Count - 1)];

    private static int[] Build()
    {
        var table = new int[Bands[^1].last + 1];
        int level = 0;
        foreach (var (last, heads) in Bands)
            for (; level <= last; level++) table[level] = heads;
        return table;
    }
}
