/*
 * Shields the owner whenever SkillFormat.IsEvery accepts its running kill total for killRequired;
 * the skill keeps no counter of its own.
 */
namespace Puzzle.Skills;

/// <summary>Every killRequired-th kill shields the fish for duration seconds.</summary>
public class SkillShieldWhenKillFish : Skill
{
    public int killRequired;
    public float duration;

    public override string FormatedDescription
        => GetDesc(killRequired < 2 ? "an" : string.Format("{0} enemies", killRequired), SkillFormat.Number(duration));
    public override string Description() => "Kill {0} to gain a shield for {1} seconds";

    public override void OnKill(Fish victim)
    {
        var o = Owner;
        // The victim is not examined: which fish died makes no difference, only the owner's total
        // does.
        if (o == null || !SkillFormat.IsEvery(o.totalKill, killRequired)) return;
        o.EnableShield(duration, false);
        SkillReport.Effect(o, this, "shield", o.InvincibleTime);
    }
}
