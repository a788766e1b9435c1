namespace Puzzle;

/// <summary>Drawing layers of the arena, back to front.</summary>
public static class SortLayers
{
    public const int Far = -30, Floor = -26, Mid = -22, Near = -18, Wall = -5;
    public const int Food = 0, Follower = 2, Fish = 4, Blade = 5, Heads = 6, Effects = 7, Names = 8;
}
