/*
 * Selects sushi for the inherited OnEat, which then tests fishMeatEated; FoodKind counts any
 * pickup that is not Algae as sushi.
 */
namespace Puzzle.Skills;

/// <summary>Grows on every required-th sushi eaten.</summary>
public class SkillEatSushiToIncreaseSize : SkillEatToIncreaseSize
{
    protected override Collectable.CollectableType Food => Collectable.CollectableType.Sushi;
    public override string FormatedDescription => GetDesc(required);
    public override string Description() => "Eat {0} sushi to gain extra size";
}
