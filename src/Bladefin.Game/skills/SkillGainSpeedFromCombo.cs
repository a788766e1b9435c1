namespace Puzzle.Skills;

/// <summary>Each kill sets the speed bonus from the kill streak: bonusSpeed per kill after the first, at most 50 %.</summary>
public class SkillGainSpeedFromCombo : Skill
{
    public float bonusSpeed;

    public override string FormatedDescription => GetDesc(SkillFormat.Percent(bonusSpeed));
    public override string Description() => "Gain {0}% speed for combo kill";

    public override void OnKill(Fish victim)
    {
        var o = Owner;
        if (o == null) return;
        o.SpeedBonus = MathF.Min(bonusSpeed * (o.killStreak - 1), 0.5f);
        World.Log.Debug(string.Format("Kill streak: {0} - Speed bonus: {1}", o.killStreak, o.SpeedBonus));
        SkillReport.Effect(o, this, "speedBonus", o.SpeedBonus);
    }
}
