namespace Puzzle.Skills;

/// <summary>
/// Swims faster on every required-th pickup of its food kind: each time the swim speed gains bonusSpeed of
/// the kind's base speed, up to <see cref="MaxGain"/> in all. The gain lives in the swim speed (not the speed
/// bonus a chilly wave or a combo overwrites) and is lost on revive, when the fish's data is reset.
/// </summary>
public abstract class SkillEatToIncreaseSpeed : SkillEatToIncrease
{
    /// <summary>Most speed, as a fraction of the base swim speed, these pickups can add.</summary>
    public const float MaxGain = 0.5f;

    public float bonusSpeed;

    private float _gained;

    /// <summary>Fraction of the base speed gained so far since the fish's data was last reset.</summary>
    public float Gained => _gained;

    public override void OnInitData() => _gained = 0f;

    public override void Reset() => _gained = 0f;

    protected override void Apply(Fish owner)
    {
        float step = MathF.Min(bonusSpeed, MaxGain - _gained);
        if (step <= 0f) return;
        _gained += step;
        owner.Speed += owner.stat.speed * step;
        SkillReport.Effect(owner, this, "speed", owner.Speed);
    }
}
