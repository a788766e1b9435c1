namespace Puzzle.Skills;

/// <summary>Rushes faster, optionally at a higher energy cost.</summary>
public class SkillBurstFasterWithCost : Skill
{
    public float bonusSpeed;
    public float extraEnergyCost;

    public override string FormatedDescription => extraEnergyCost == 0f ? Description() : GetDesc(SkillFormat.Percent(extraEnergyCost));

    public override string Description() => extraEnergyCost == 0f ? "Rush faster than most fish" : "Rush at {0}% mana cost more but higher speed";

    // InitData has just reset both values from the stat, so this never compounds over revives.
    public override void OnInitData()
    {
        var o = Owner;
        if (o == null) return;
        o.BurstSpeed *= 1f + bonusSpeed;
        o.BurstEnergy *= 1f + extraEnergyCost;
        SkillReport.Effect(o, this, "burstSpeed", o.BurstSpeed);
    }
}
