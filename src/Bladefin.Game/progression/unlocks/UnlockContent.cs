namespace Puzzle;

/// <summary>What kind of thing an unlock table entry gives.</summary>
public enum UnlockContent
{
    Fish = 0,
    Sword = 1,
    Environment = 2,
}
