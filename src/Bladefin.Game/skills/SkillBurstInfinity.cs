/*
 * Sets the owner's BurstEnergy to 0 in OnInitData; a later skill that multiplies the cost leaves
 * it 0.
 */
namespace Puzzle.Skills;

/// <summary>Rushing costs no energy.</summary>
public class SkillBurstInfinity : Skill
{
    public override string FormatedDescription => Description();
    public override string Description() => "Burst infinity";

    public override void OnInitData()
    {
        if (Owner != null) Owner.BurstEnergy = 0f;
    }
}
