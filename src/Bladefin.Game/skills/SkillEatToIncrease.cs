namespace Puzzle.Skills;

/// <summary>
/// Base of the skills that act on every required-th pickup of one food kind, counted by the fish
/// (algaeEated or fishMeatEated) before the hook runs.
/// </summary>
public abstract class SkillEatToIncrease : Skill
{
    public int required;

    /// <summary>The food kind this skill counts.</summary>
    protected abstract Collectable.CollectableType Food { get; }

    /// <summary>The effect of one required-th pickup.</summary>
    protected abstract void Apply(Fish owner);

    public override void OnEat(Collectable eaten)
    {
        var o = Owner;
        if (o == null || eaten == null || FoodKind.Of(eaten) != Food) return;
        int counter = Food == Collectable.CollectableType.Algae ? o.algaeEated : o.fishMeatEated;
        if (SkillFormat.IsEvery(counter, required)) Apply(o);
    }
}
