namespace Puzzle.Skills;

/// <summary>Brings the fish back once, delay real seconds after its first death.</summary>
public class SkillReviveOnDead : Skill
{
    public float delay = 1.5f;

    public override bool IsReviveSkill => true;

    public override string FormatedDescription => Description();
    public override string Description() => "Reborn once upon death";

    public override void OnDie()
    {
        var o = Owner;
        if (o == null || !o.CanRevive()) return;
        // The fish (and a follower's skill with it) is inactive now, so its own routines cannot carry the wait.
        World.Tweens.DelayedCall(delay, () => ReviveLater(o), unscaled: true);
    }

    private static void ReviveLater(Fish o)
    {
        if (o == null || o.IsDestroyed || o.IsAlive || !o.CanRevive()) return;
        // A match that ended meanwhile has cleared its fish; nobody comes back into it.
        var match = o.World.FindObjectOfType<GameController>();
        if (match != null && match.HasEnded) return;
        o.Revive();
    }
}
