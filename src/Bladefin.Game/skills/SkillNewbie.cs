namespace Puzzle.Skills;

/// <summary>No effect; marks the starter fish in the shop.</summary>
public class SkillNewbie : Skill
{
    public override string FormatedDescription => Description();
    public override string Description() => "Best fish for newbie";
}
