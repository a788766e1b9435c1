using Consts;

namespace Puzzle.Skills;

/// <summary>One food kind gives multiply times its usual energy.</summary>
public class SkillMoreEnergyWhenEat : Skill
{
    public float multiply;
    public Collectable.CollectableType type;

    public override string FormatedDescription
        => GetDesc(SkillFormat.Number(multiply), type == Collectable.CollectableType.Algae ? "algae" : "sushi");
    public override string Description() => "Recover x{0} mana when eat {1}";

    // The pickup has already given its base energy; this adds the rest.
    public override void OnEat(Collectable eaten)
    {
        var o = Owner;
        if (o == null || eaten == null || FoodKind.Of(eaten) != type) return;
        var cfg = GameConfig.Instance;
        float e = type == Collectable.CollectableType.Algae ? cfg.algaeEnergy : cfg.fishMeatEnergy;
        o.AddEnergy((multiply - 1f) * e);
    }
}
