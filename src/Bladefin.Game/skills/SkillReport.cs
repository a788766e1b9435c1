using Puzzle.Projectile;

namespace Puzzle.Skills;

/// <summary>Puts skill effects and projectile shots and hits into the match report (free when no report is open).</summary>
public static class SkillReport
{
    /// <summary>A skill or a projectile changed a value of a fish (speed, size, shield, score bonus).</summary>
    public static void Effect(Fish fish, object source, string what, float value)
    {
        if (!MatchReport.IsOpen || fish == null) return;
        MatchReport.Custom("skill_effect", (fish, source, what, value), static (w, s) =>
        {
            MatchReport.WriteFish(w, "fish", s.fish);
            w.WriteString("source", s.source?.GetType().Name ?? "");
            w.WriteString("value", s.what);
            w.WriteNumber("amount", Math.Round(s.value, 3));
        });
    }

    public static void Fired(Projectile.Projectile p)
    {
        if (!MatchReport.IsOpen || p == null) return;
        MatchReport.Custom("projectile_fired", p, static (w, p) =>
        {
            MatchReport.WriteFish(w, "owner", p.Owner);
            w.WriteString("projectile", p.GetType().Name);
        });
    }

    public static void Hit(Projectile.Projectile p, Fish victim)
    {
        if (!MatchReport.IsOpen || p == null) return;
        MatchReport.Custom("projectile_hit", (p, victim), static (w, s) =>
        {
            var p = s.p;
            MatchReport.WriteFish(w, "owner", p.Owner);
            MatchReport.WriteFish(w, "victim", s.victim);
            w.WriteString("projectile", p.GetType().Name);
        });
    }
}
