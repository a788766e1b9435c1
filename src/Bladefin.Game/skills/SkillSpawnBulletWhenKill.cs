using Bladefin.Engine;

namespace Puzzle.Skills;

/// <summary>Fires a bullet forward on every killRequired-th kill, as the description says.</summary>
public class SkillSpawnBulletWhenKill : Skill
{
    public int killRequired;
    /// <summary>The bullet template (a Projectile).</summary>
    public Template bullet;

    public override string FormatedDescription => GetDesc(SkillFormat.AnOrCount(killRequired));
    public override string Description() => "Shoot a bullet after killed {0} enemy";

    public override void OnKill(Fish victim)
    {
        var o = Owner;
        if (o == null || !SkillFormat.IsEvery(o.totalKill, killRequired)) return;
        Projectile.Projectile.Fire(bullet, o, o.transform.Position, o.transform.Angle);
    }
}
