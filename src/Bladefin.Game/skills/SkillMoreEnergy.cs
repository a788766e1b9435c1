namespace Puzzle.Skills;

/// <summary>A bigger energy pool: the maximum (and the start) grows by the bonus fraction.</summary>
public class SkillMoreEnergy : Skill
{
    public float bonus;

    public override string FormatedDescription => Description();
    public override string Description() => "Bigger mana pool";

    public override void OnInitData()
    {
        var o = Owner;
        if (o == null) return;
        o.MaxEnergy = MathF.Round((1f + bonus) * o.MaxEnergy, MidpointRounding.ToEven);
        o.Energy = o.MaxEnergy;
    }
}
