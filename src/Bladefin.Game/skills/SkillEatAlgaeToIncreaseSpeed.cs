namespace Puzzle.Skills;

/// <summary>Swims faster on every required-th algae eaten, up to a cap.</summary>
public class SkillEatAlgaeToIncreaseSpeed : SkillEatToIncreaseSpeed
{
    protected override Collectable.CollectableType Food => Collectable.CollectableType.Algae;
    public override string FormatedDescription => GetDesc(required, SkillFormat.Percent(bonusSpeed));
    public override string Description() => "Eat {0} algae to gain {1}% speed";
}
