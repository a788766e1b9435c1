/*
 * Shields the owner when the victim it killed is flagged as a boss, then reports the owner's
 * InvincibleTime as read after the grant.
 */
namespace Puzzle.Skills;

/// <summary>Killing a boss shields the fish for duration seconds.</summary>
public class SkillShieldWhenKillBoss : Skill
{
    public float duration;

    public override string FormatedDescription => GetDesc(SkillFormat.Number(duration));
    public override string Description() => "Kill boss will gain a shield for {0} seconds";

    public override void OnKill(Fish victim)
    {
        var o = Owner;
        // A kill with no victim, or of an ordinary fish, grants nothing.
        if (o == null || victim == null || !victim.isBoss) return;
        o.EnableShield(duration, false);
        SkillReport.Effect(o, this, "shield", o.InvincibleTime);
    }
}
