namespace Puzzle.Skills;

/// <summary>Swims bonus fraction faster (applied to the freshly reset swim speed, so never compounded).</summary>
public class SkillSwimFaster : Skill
{
    public float bonus;

    public override string FormatedDescription => Description();
    public override string Description() => "Swim faster";

    public override void OnInitData()
    {
        var o = Owner;
        if (o == null) return;
        o.Speed *= 1f + bonus;
        SkillReport.Effect(o, this, "speed", o.Speed);
    }
}
