using Bladefin.Engine;

namespace Puzzle;

/// <summary>The standings and revive events written into the match report (for tools); free when no report is open.</summary>
public static class ResultsReport
{
    /// <summary>The scoreboard order after a refresh, best first.</summary>
    public static void Ranking(IReadOnlyList<Fish> top)
    {
        if (!MatchReport.IsOpen || top == null) return;
        MatchReport.Custom("ranking", w =>
        {
            w.WriteStartArray("top");
            for (int i = 0; i < top.Count; i++)
            {
                var f = top[i];
                if (f == null) continue;
                w.WriteStartObject();
                w.WriteString("name", f.displayName);
                w.WriteNumber("id", MatchReport.IdOf(f));
                w.WriteNumber("score", f.Score);
                w.WriteBoolean("player", !f.isAI);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>The revive offer opened for the player.</summary>
    public static void ReviveOffer(Fish player, int countdown)
    {
        if (!MatchReport.IsOpen) return;
        MatchReport.Custom("revive_offer", w =>
        {
            MatchReport.WriteFish(w, "fish", player);
            w.WriteNumber("countdown", countdown);
        });
    }

    /// <summary>How an offer ended: "revived", "skipped" or "timeout" (a video closed early ends nothing).</summary>
    public static void ReviveOutcome(string outcome, float secondsLeft)
    {
        if (!MatchReport.IsOpen) return;
        MatchReport.Custom("revive_outcome", w =>
        {
            w.WriteString("outcome", outcome);
            w.WriteNumber("secondsLeft", Math.Round(Math.Max(0f, secondsLeft), 3));
        });
    }
}
