namespace Puzzle.Skills;

/// <summary>Grows by extraSize on every required-th pickup of its food kind.</summary>
public abstract class SkillEatToIncreaseSize : SkillEatToIncrease
{
    public float extraSize;

    protected override void Apply(Fish owner)
    {
        owner.UpdateSize(extraSize);
        SkillReport.Effect(owner, this, "size", owner.transform.LocalScale.X);
    }
}
