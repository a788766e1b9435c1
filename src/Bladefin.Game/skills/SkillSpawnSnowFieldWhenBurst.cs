namespace Puzzle.Skills;

/// <summary>Leaves chilly waves behind while rushing.</summary>
public class SkillSpawnSnowFieldWhenBurst : SkillSpawnItemWhenBurst
{
    public override string Description() => "Rush leave behind a chilly wave";
}
