namespace Puzzle;

/// <summary>Which tab a shop row belongs to.</summary>
public enum ShopItemType
{
    Fish = 0,
    Sword = 1,
}
