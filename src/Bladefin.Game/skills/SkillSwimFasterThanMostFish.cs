namespace Puzzle.Skills;

/// <summary>The same effect as <see cref="SkillSwimFaster"/>, told differently.</summary>
public class SkillSwimFasterThanMostFish : SkillSwimFaster
{
    public override string Description() => "Swim faster than most fish";
}
