namespace Puzzle.Projectile;

/// <summary>
/// A chilly wave: fish inside it swim slower (their speed bonus becomes −speedReduce, replacing any other bonus)
/// until they leave. It is not used up by contact. Fish still inside when it expires get their speed back.
/// </summary>
public class SnowField : Projectile
{
    public float speedReduce = 0.5f;

    private readonly List<Fish> _inside = new(4);

    protected override void OnEnter(Fish fish)
    {
        if (!IsActive) return;
        fish.SpeedBonus = -speedReduce;
        if (!_inside.Contains(fish)) _inside.Add(fish);
        Skills.SkillReport.Effect(fish, this, "speedBonus", fish.SpeedBonus);
    }

    protected override void OnExit(Fish fish)
    {
        if (!_inside.Remove(fish)) return;
        fish.SpeedBonus = 0f;
        Skills.SkillReport.Effect(fish, this, "speedBonus", 0f);
    }

    public override void OnReturnedToPool()
    {
        // The physics tells an inactive field nothing, so the fish it still slows would stay slow for good.
        for (int i = 0; i < _inside.Count; i++)
        {
            var f = _inside[i];
            if (f != null && !f.IsDestroyed && f.SpeedBonus == -speedReduce) f.SpeedBonus = 0f;
        }
        _inside.Clear();
        base.OnReturnedToPool();
    }
}
