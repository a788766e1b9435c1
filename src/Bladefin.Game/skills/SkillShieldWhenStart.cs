/*
 * Asks the owner for a shield of duration seconds in OnStart and reports the InvincibleTime that
 * results; without an owner it does nothing.
 */
namespace Puzzle.Skills;

/// <summary>Shielded for the first duration seconds.</summary>
public class SkillShieldWhenStart : Skill
{
    public float duration;

    public override string FormatedDescription => GetDesc(SkillFormat.Number(duration));
    public override string Description() => "Invincible at first {0} seconds";

    public override void OnStart()
    {
        var o = Owner;
        if (o == null) return;
        o.EnableShield(duration, false);
        SkillReport.Effect(o, this, "shield", o.InvincibleTime);
    }
}
