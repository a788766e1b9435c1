/*
 * Enlarges the owner's blade when a rush starts and resets its scale when the rush stops.
 */
using System.Numerics;

namespace Puzzle.Skills;

/// <summary>The blade grows by extraSize while the fish rushes.</summary>
public class SkillLargeSwordWhenBurst : Skill
{
    public float extraSize;

    public override string FormatedDescription => Description();
    public override string Description() => "Use rush to lengthen your blade";

    public override void OnBurst()
    {
        var sword = Owner?.sword;
        if (sword == null || sword.IsDestroyed) return;
        // The single-argument Vector3 fills all three axes, so 0.5 takes a scale of 1 to 1.5.
        sword.transform.LocalScale += new Vector3(extraSize);
        SkillReport.Effect(Owner, this, "bladeSize", sword.transform.LocalScale.X);
    }

    public override void OnStopBurst()
    {
        var sword = Owner?.sword;
        if (sword == null || sword.IsDestroyed) return;
        // Sets an absolute scale instead of subtracting extraSize, so no growth remains however
        // often OnBurst ran.
        sword.transform.LocalScale = Vector3.One;
    }
}
