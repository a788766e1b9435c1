namespace Puzzle.Skills;

/// <summary>The kill score bonus follows the fish's level: growBonus[level], the last entry beyond the list.</summary>
public class SkillMorePointAsGrow : Skill
{
    public List<float> growBonus = new();

    public override string FormatedDescription => Description();
    public override string Description() => "Gain more score as you grow";

    public override void OnStart() => Apply();
    public override void OnLevelUp() => Apply();

    private void Apply()
    {
        var o = Owner;
        if (o == null || growBonus == null || growBonus.Count == 0) return;
        o.BonusPoint = growBonus[Math.Clamp(o.level, 0, growBonus.Count - 1)];
        SkillReport.Effect(o, this, "bonusPoint", o.BonusPoint);
    }
}
