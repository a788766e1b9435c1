using System.Globalization;
using Bladefin.Engine;

namespace Consts;

/// <summary>
/// Refuses authored values that would leave no match to play (no room for a computer fish, a round over
/// before it starts, fish that cannot swim or turn): each is named in one line with its file and field,
/// and the default takes its place.
/// </summary>
public static class MatchPossibility
{
    /// <summary>Checks the match tuning; returns how many values were refused.</summary>
    public static int CheckTuning(GameConfig cfg, string file, Log log)
    {
        if (cfg == null) return 0;
        var d = new GameConfig();
        int refused = 0;
        // The player takes one place in the fish list: below two, no computer fish ever joins.
        if (cfg.maxFishSpawn < 2) { Refuse(log, file, "maxFishSpawn", cfg.maxFishSpawn, "leaves no room for a computer fish", d.maxFishSpawn); cfg.maxFishSpawn = d.maxFishSpawn; refused++; }
        if (cfg.defaultRoundTime <= 0) { Refuse(log, file, "defaultRoundTime", cfg.defaultRoundTime, "ends the round before it starts", d.defaultRoundTime); cfg.defaultRoundTime = d.defaultRoundTime; refused++; }
        if (cfg.survivalSecondPerRound <= 0) { Refuse(log, file, "survivalSecondPerRound", cfg.survivalSecondPerRound, "ends every round before it starts", d.survivalSecondPerRound); cfg.survivalSecondPerRound = d.survivalSecondPerRound; refused++; }
        if (cfg.survivalMaxRoundTime <= 0) { Refuse(log, file, "survivalMaxRoundTime", cfg.survivalMaxRoundTime, "ends every round before it starts", d.survivalMaxRoundTime); cfg.survivalMaxRoundTime = d.survivalMaxRoundTime; refused++; }
        return refused;
    }

    /// <summary>Checks the fish kinds: speeds and turning must be positive, and some kind must be open to computer fish.</summary>
    public static int CheckFishes(Puzzle.FishCatalogue catalogue, string file, Log log)
    {
        if (catalogue?.fishs == null) return 0;
        var d = new Puzzle.FishStat();
        int refused = 0;
        for (int i = 0; i < catalogue.fishs.Count; i++)
        {
            var s = catalogue.fishs[i]?.stat;
            if (s == null) continue;
            string at = $"fishs[{i}].stat";
            if (!Positive(s.speed)) { Refuse(log, file, at + ".speed", s.speed, "leaves the fish unable to swim", d.speed); s.speed = d.speed; refused++; }
            if (!Positive(s.burstSpeed)) { Refuse(log, file, at + ".burstSpeed", s.burstSpeed, "leaves the fish unable to rush", d.burstSpeed); s.burstSpeed = d.burstSpeed; refused++; }
            if (!Positive(s.turnSpeed)) { Refuse(log, file, at + ".turnSpeed", s.turnSpeed, "leaves a computer fish unable to turn", d.turnSpeed); s.turnSpeed = d.turnSpeed; refused++; }
        }
        // Catalogue ids are list indices.
        bool anyForComputer = false;
        for (int i = 0; i < catalogue.fishs.Count && !anyForComputer; i++) anyForComputer = catalogue.nonAI == null || !catalogue.nonAI.Contains(i);
        if (catalogue.fishs.Count > 0 && !anyForComputer)
        {
            log.Error($"'{file}': field 'nonAI' lists every fish kind, which leaves no computer fish; refused, no kind is kept from computer fish");
            catalogue.nonAI.Clear();
            refused++;
        }
        return refused;
    }

    private static bool Positive(float v) => float.IsFinite(v) && v > 0f;

    private static void Refuse(Log log, string file, string field, IConvertible value, string why, IConvertible fallback)
        => log.Error(string.Format(CultureInfo.InvariantCulture, "'{0}': field '{1}' is {2}, which {3}; refused, the default {4} is used", file, field, value, why, fallback));
}
