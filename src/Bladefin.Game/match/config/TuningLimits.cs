using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using Bladefin.Engine;
using Puzzle;
using Puzzle.AI;
using Puzzle.Skills;

namespace Consts;

/// <summary>
/// The one table of ranges for authored and remote numbers that can hurt a run: counts that fill the arena or
/// memory, sizes, speeds, lengths and times. A value outside its range (or not a finite number) is replaced
/// and named in one line with its file, field, the bad value and the value used. The ranges are wide: they
/// stop values that break a run, not values a designer might want. Checks that need several fields together
/// (a match that cannot be played) live with the match rules, not here.
/// </summary>
public static class TuningLimits
{
    /// <summary>
    /// One range: the record type (a base type covers every type built on it that has the field), its field (for a list or an int-to-int table, each element or value), the
    /// allowed range, and whether a value outside it takes the field's default rather than the nearest end
    /// (for choices such as a game mode, and for pairs such as arena sides whose default fits the other side).
    /// </summary>
    public readonly record struct Limit(Type Owner, string Field, double Min, double Max, bool UseDefault = false);

    public static readonly IReadOnlyList<Limit> Table =
    [
        new(typeof(GameConfig), nameof(GameConfig.gemGiftFirstOpen), 0, 1_000_000),
        new(typeof(GameConfig), nameof(GameConfig.invincibleTimeWhenSpawn), 0, 60),
        new(typeof(GameConfig), nameof(GameConfig.maxFishSpawn), 1, 100),
        new(typeof(GameConfig), nameof(GameConfig.prewarmFish), 0, 100),
        new(typeof(GameConfig), nameof(GameConfig.minDelayBetweenEachSpawn), 0.1, 600),
        new(typeof(GameConfig), nameof(GameConfig.maxDelayBetweenEachSpawn), 0.1, 600),
        new(typeof(GameConfig), nameof(GameConfig.killRequiredForBossAppear), 1, 1000),
        new(typeof(GameConfig), nameof(GameConfig.maxFishHead), 0, 30),
        new(typeof(GameConfig), nameof(GameConfig.sizeIncreasePerLevel), 0, 2),
        new(typeof(GameConfig), nameof(GameConfig.cameraZoomOutPerLevel), 0, 10),
        new(typeof(GameConfig), nameof(GameConfig.reviveCountdown), 1, 60),
        new(typeof(GameConfig), nameof(GameConfig.maxSmallFish), 0, 50),
        new(typeof(GameConfig), nameof(GameConfig.minAISmallFish), 0, 50),
        new(typeof(GameConfig), nameof(GameConfig.maxAISmallFish), 0, 50),
        new(typeof(GameConfig), nameof(GameConfig.playerTurnSpeed), 1, 100),
        new(typeof(GameConfig), nameof(GameConfig.defaultRoundTime), 1, 3600),
        new(typeof(GameConfig), nameof(GameConfig.survivalSecondPerRound), 1, 3600),
        new(typeof(GameConfig), nameof(GameConfig.survivalMaxRoundTime), 1, 3600),
        new(typeof(GameConfig), nameof(GameConfig.minHighScore), 0, 1_000_000_000),
        new(typeof(GameConfig), nameof(GameConfig.maxHighScore), 0, 1_000_000_000),
        new(typeof(GameConfig), nameof(GameConfig.maxViewedRank), 1, 200),
        new(typeof(GameConfig), nameof(GameConfig.baseKillScore), 0, 1_000_000),
        new(typeof(GameConfig), nameof(GameConfig.doubleKillMultiply), 1, 1000),
        new(typeof(GameConfig), nameof(GameConfig.trippleKillMultiply), 1, 1000),
        new(typeof(GameConfig), nameof(GameConfig.quadraKillMultiply), 1, 1000),
        new(typeof(GameConfig), nameof(GameConfig.pentaKillMultiply), 1, 1000),
        new(typeof(GameConfig), nameof(GameConfig.godlikeKillMultiply), 1, 1000),
        new(typeof(GameConfig), nameof(GameConfig.killStreakTimeFrame), 0, 60),
        new(typeof(GameConfig), nameof(GameConfig.fishMeatEnergy), 0, 100_000),
        new(typeof(GameConfig), nameof(GameConfig.fishMeatScore), 0, 1_000_000),
        new(typeof(GameConfig), nameof(GameConfig.algaeEnergy), 0, 100_000),
        new(typeof(GameConfig), nameof(GameConfig.maxAlgaeInMap), 0, 500),
        new(typeof(GameConfig), nameof(GameConfig.FishMeatDropConfig), 0, 50),
        new(typeof(GameConfig), nameof(GameConfig.LevelupConfigs), 1, 10_000),

        new(typeof(AIConfig), nameof(AIConfig.minAILevel), 0, 100),
        new(typeof(AIConfig), nameof(AIConfig.maxAILevel), 0, 100),
        new(typeof(AIConfig), nameof(AIConfig.minBossAILevel), 0, 100),
        new(typeof(AIConfig), nameof(AIConfig.maxBossAILevel), 0, 100),

        new(typeof(FishData), nameof(FishData.width), 0.1, 20),
        new(typeof(FishData), nameof(FishData.height), 0.1, 20),
        new(typeof(FishData), nameof(FishData.bodyFit), 0.1, 2),
        new(typeof(FishData), nameof(FishData.mouthX), -2, 2),
        new(typeof(FishData), nameof(FishData.mouthY), -2, 2),

        new(typeof(FishStat), nameof(FishStat.energy), 1, 100_000),
        new(typeof(FishStat), nameof(FishStat.speed), 0.1, 100),
        new(typeof(FishStat), nameof(FishStat.burstSpeed), 0.1, 200),
        new(typeof(FishStat), nameof(FishStat.turnSpeed), 0.1, 100),
        new(typeof(FishStat), nameof(FishStat.burstEnergy), 0, 100_000),
        new(typeof(FishStat), nameof(FishStat.waitMoveMin), 0.05, 60),
        new(typeof(FishStat), nameof(FishStat.waitMoveMax), 0.05, 60),
        new(typeof(FishStat), nameof(FishStat.waitBurstMin), 0.05, 60),
        new(typeof(FishStat), nameof(FishStat.waitBurstMax), 0.05, 60),
        new(typeof(FishStat), nameof(FishStat.minBurstTime), 0.05, 60),
        new(typeof(FishStat), nameof(FishStat.maxBurstTime), 0.05, 60),
        new(typeof(FishStat), nameof(FishStat.attackRange), 0, 1000),

        new(typeof(SmallFishKind), nameof(SmallFishKind.width), 0.1, 20),
        new(typeof(SmallFishKind), nameof(SmallFishKind.height), 0.1, 20),
        new(typeof(SmallFishData), nameof(SmallFishData.floatSpeed), 0, 100),
        new(typeof(SmallFishData), nameof(SmallFishData.stopingDistance), 0, 100),
        new(typeof(SmallFishData), nameof(SmallFishData.turnSpeed), 0, 100_000),
        new(typeof(SmallFishData), nameof(SmallFishData.baseSpeed), 0, 100),
        new(typeof(SmallFishData), nameof(SmallFishData.baseSpeedIncreasePerRow), 0, 10),
        new(typeof(SmallFishData), nameof(SmallFishData.distanceSpeedConst), 0, 100),
        new(typeof(SmallFishData), nameof(SmallFishData.smoothTime), 0, 10),

        new(typeof(SwordData), nameof(SwordData.lengths), 0.1, 20),
        new(typeof(SwordData), nameof(SwordData.thickness), 0.05, 10),

        new(typeof(EnvironmentData), nameof(EnvironmentData.mode), (int)GameMode.Normal, (int)GameMode.Survival, UseDefault: true),
        // Short of 10 there is no room to swim inside the walls; past 10000 the walls and floats stall a frame.
        new(typeof(EnvironmentData), nameof(EnvironmentData.width), 10, 10_000, UseDefault: true),
        new(typeof(EnvironmentData), nameof(EnvironmentData.height), 10, 10_000, UseDefault: true),
        // The start view's half-height, world units.
        new(typeof(EnvironmentData), nameof(EnvironmentData.cameraDistance), 4.5, 40, UseDefault: true),
        new(typeof(EnvironmentData), nameof(EnvironmentData.cameraZoomScale), 0.01, 10, UseDefault: true),
        new(typeof(BossData), nameof(BossData.bonusLevel), 0, 100),
        new(typeof(BossData), nameof(BossData.count), 0, 20),
        new(typeof(BossData), nameof(BossData.speedFactor), 0.1, 10),
        new(typeof(BossData), nameof(BossData.energyFactor), 0.1, 10),
        new(typeof(BossData), nameof(BossData.sizeFactor), 0.1, 5),

        // Skill presets, by field name across the skill classes: fractions are fractions (0.2 = 20 %).
        new(typeof(Skill), "bonusSpeed", -0.9, 10),
        new(typeof(Skill), "bonus", -0.9, 10),
        new(typeof(Skill), "extraSize", 0, 5),
        new(typeof(Skill), "extraEnergyCost", 0, 10),
        new(typeof(Skill), "multiply", 0, 100),
        new(typeof(Skill), "growBonus", 0, 10),
        new(typeof(Skill), "required", 0, 1000),
        new(typeof(Skill), "killRequired", 0, 1000),
        new(typeof(Skill), "kill", 0, 50),
        new(typeof(Skill), "duration", 0, 60),
        new(typeof(Skill), "delay", 0, 60),
        new(typeof(Skill), "spawnInterval", 0.1, 60),
    ];

    private static readonly Dictionary<Type, object> s_defaults = new();

    /// <summary>
    /// Checks every limited number of the record and of the records inside it (lists of entries, nested stats),
    /// replacing each bad one; <paramref name="file"/> names where the values came from in the lines. Returns
    /// how many were replaced.
    /// </summary>
    public static int Apply(object record, string file, Log log, LogLevel level = LogLevel.Error)
        => Walk(record, file, "", log, level, depth: 0);

    /// <summary>The same for a record that sits at a path inside the file (a named preset, say).</summary>
    public static int Apply(object record, string file, string path, Log log)
        => Walk(record, file, string.IsNullOrEmpty(path) ? "" : path + ".", log, LogLevel.Error, depth: 0);

    private static int Walk(object record, string file, string path, Log log, LogLevel level, int depth)
    {
        if (record == null || depth > 8) return 0;
        var type = record.GetType();
        int replaced = 0;
        foreach (var limit in Table)
            if (limit.Owner.IsAssignableFrom(type)) replaced += Check(record, limit, file, path, log, level);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(JsonIgnoreAttribute)) || !IsRecord(field.FieldType, out bool isList)) continue;
            var value = field.GetValue(record);
            if (!isList) { replaced += Walk(value, file, $"{path}{field.Name}.", log, level, depth + 1); continue; }
            if (value is not IList list) continue;
            for (int i = 0; i < list.Count; i++) replaced += Walk(list[i], file, $"{path}{field.Name}[{i}].", log, level, depth + 1);
        }
        return replaced;
    }

    // Records of the game's own authored types, or lists of them: what a catalogue or the tuning holds.
    private static bool IsRecord(Type t, out bool isList)
    {
        isList = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
        var item = isList ? t.GetGenericArguments()[0] : t;
        return item.IsClass && item != typeof(string) && item.Assembly == typeof(TuningLimits).Assembly && !typeof(Component).IsAssignableFrom(item);
    }

    private static int Check(object record, Limit limit, string file, string path, Log log, LogLevel level)
    {
        var field = record.GetType().GetField(limit.Field, BindingFlags.Public | BindingFlags.Instance);
        if (field == null) return 0;
        var fallback = field.GetValue(DefaultOf(record.GetType()));
        switch (field.GetValue(record))
        {
            case int i:
                if (i >= limit.Min && i <= limit.Max) return 0;
                int iUsed = limit.UseDefault ? (int)fallback : (int)(i < limit.Min ? limit.Min : limit.Max);
                field.SetValue(record, iUsed);
                Say(log, level, file, path + limit.Field, i, iUsed, limit);
                return 1;
            case float f:
                if (float.IsFinite(f) && f >= limit.Min && f <= limit.Max) return 0;
                float fUsed = limit.UseDefault || !float.IsFinite(f) ? (float)fallback : (float)(f < limit.Min ? limit.Min : limit.Max);
                field.SetValue(record, fUsed);
                Say(log, level, file, path + limit.Field, f, fUsed, limit);
                return 1;
            case List<float> floats:
            {
                int n = 0;
                var defaults = fallback as List<float>;
                for (int k = 0; k < floats.Count; k++)
                {
                    float v = floats[k];
                    if (float.IsFinite(v) && v >= limit.Min && v <= limit.Max) continue;
                    float used = !float.IsFinite(v) && defaults != null && k < defaults.Count ? defaults[k] : (float)(v < limit.Min || !float.IsFinite(v) ? limit.Min : limit.Max);
                    floats[k] = used;
                    Say(log, level, file, $"{path}{limit.Field}[{k}]", v, used, limit);
                    n++;
                }
                return n;
            }
            case IntIntDictionary table:
            {
                int n = 0;
                foreach (var key in table.Keys.ToArray())
                {
                    int v = table[key];
                    if (v >= limit.Min && v <= limit.Max) continue;
                    int used = (int)(v < limit.Min ? limit.Min : limit.Max);
                    table[key] = used;
                    Say(log, level, file, $"{path}{limit.Field}[{key}]", v, used, limit);
                    n++;
                }
                return n;
            }
            default:
                return 0;
        }
    }

    private static object DefaultOf(Type type)
    {
        lock (s_defaults)
        {
            if (!s_defaults.TryGetValue(type, out var d)) s_defaults[type] = d = Activator.CreateInstance(type);
            return d;
        }
    }

    private static void Say(Log log, LogLevel level, string file, string field, IConvertible bad, IConvertible used, Limit limit)
    {
        string line = string.Format(CultureInfo.InvariantCulture, "'{0}': field '{1}' is {2}, outside {3} to {4}; {5} is used",
            file, field, bad, limit.Min, limit.Max, used);
        if (level == LogLevel.Warning) log?.Warning(line);
        else log?.Error(line);
    }
}
