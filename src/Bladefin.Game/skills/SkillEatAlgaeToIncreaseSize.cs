/*
 * Supplies the food kind and texts; the inherited OnEat tests algaeEated against required, and
 * Apply then adds extraSize.
 */
namespace Puzzle.Skills;

/// <summary>Grows on every required-th algae eaten.</summary>
public class SkillEatAlgaeToIncreaseSize : SkillEatToIncreaseSize
{
    protected override Collectable.CollectableType Food => Collectable.CollectableType.Algae;
    public override string FormatedDescription => GetDesc(required);
    public override string Description() => "Eat {0} algae to gain extra size";
}
