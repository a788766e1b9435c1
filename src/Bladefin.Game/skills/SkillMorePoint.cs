/*
 * Writes the score bonus onto the owner once OnStart runs.
 */
namespace Puzzle.Skills;

/// <summary>Kills score the bonus fraction more.</summary>
public class SkillMorePoint : Skill
{
    public float bonus;

    public override string FormatedDescription => Description();
    public override string Description() => "Gain more score";

    public override void OnStart()
    {
        if (Owner == null) return;
        // Assigns, not adds: when several skills set BonusPoint, the last to run wins.
        Owner.BonusPoint = bonus;
        SkillReport.Effect(Owner, this, "bonusPoint", Owner.BonusPoint);
    }
}
