namespace Puzzle.Skills;

/// <summary>Leaves shurikens behind while rushing.</summary>
public class SkillSpawnShurikenWhenBurst : SkillSpawnItemWhenBurst
{
    public override string Description() => "Left a shuriken behind when rush";
}
