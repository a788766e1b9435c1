using Puzzle.Projectile;

namespace Puzzle.Skills;

/// <summary>Puts skill effects and projectile shots and hits into the match report (free when no report is open).</summary>
public static class SkillReport
{
    /// <summary>A skill or a projectile changed a value of a fish (speed, size, shield, score bonus).</summary>
    public static void Effect(Fish fish, object source, string what, float value)
    {
        if (!MatchReport.IsOpen || fish == null) return;
        MatchReport.Custom("skill_effect", w =>
        {
            MatchReport.WriteFish(w, "fish", fish);
            w.WriteString("source", source?.GetType().Name ?? "");
            w.WriteString("value", what);
            w.WriteNumber("amount", Math.Round(value, 3));
        });
    }

    public static void Fired(Projectile.Projectile p)
    {
        if (!MatchReport.IsOpen || p == null) return;
        MatchReport.Custom("projectile_fired", w =>
        {
            MatchReport.WriteFish(w, "owner", p.Owner);
            w.WriteString("projectile", p.GetType().Name);
        });
    }

    public static void Hit(Projectile.Projectile p, Fish victim)
    {
        if (!MatchReport.IsOpen || p == null) return;
        MatchReport.Custom("projectile_hit", w =>
        {
            MatchReport.WriteFish(w, "owner", p.Owner);
            MatchReport.WriteFish(w, "victim", victim);
            w.WriteString("projectile", p.GetType().Name);
        });
    }
}
