namespace Puzzle.Skills;

/// <summary>Swims faster on every required-th sushi eaten, up to a cap.</summary>
public class SkillEatSushiToIncreaseSpeed : SkillEatToIncreaseSpeed
{
    protected override Collectable.CollectableType Food => Collectable.CollectableType.Sushi;
    public override string FormatedDescription => GetDesc(required, SkillFormat.Percent(bonusSpeed));
    public override string Description() => "Eat {0} sushi to gain {1}% speed";
}
