namespace Puzzle.Skills;

/// <summary>Which food kind a pickup is.</summary>
public static class FoodKind
{
    public static Collectable.CollectableType Of(Collectable c)
        => c is Algae ? Collectable.CollectableType.Algae : Collectable.CollectableType.Sushi;
}
