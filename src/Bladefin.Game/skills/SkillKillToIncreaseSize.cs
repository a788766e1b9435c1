/*
 * Checks the owner's totalKill on each kill and enlarges the fish through UpdateSize when it
 * passes.
 */
namespace Puzzle.Skills;

/// <summary>Grows by extraSize on every killRequired-th kill of the match.</summary>
public class SkillKillToIncreaseSize : Skill
{
    public int killRequired;
    public float extraSize;

    public override string FormatedDescription => GetDesc(SkillFormat.AnOrCount(killRequired));
    public override string Description() => "Kill {0} enemies to gain extra size";

    public override void OnKill(Fish victim)
    {
        var o = Owner;
        // With killRequired 3, totals of 3, 6 and 9 pass; at 1 or less every kill does.
        if (o == null || !SkillFormat.IsEvery(o.totalKill, killRequired)) return;
        o.UpdateSize(extraSize);
        SkillReport.Effect(o, this, "size", o.transform.LocalScale.X);
    }
}
