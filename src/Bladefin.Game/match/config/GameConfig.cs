using System.Globalization;
using System.Text.Json;
using Bladefin.Engine;
using Puzzle.AI;
using Velk.MOD;

namespace Consts;

/// <summary>
/// Every number that shapes a match. One per world: loaded from the settings asset on first use, then
/// overridden once per run by remote configuration. Readers take the field at the moment of use, so a
/// remote update reaches a match already running.
/// </summary>
public sealed class GameConfig
{
    /// <summary>Resource path of the authored settings asset.</summary>
    public const string AssetPath = "Settings/GameConfig";

    public int gemGiftFirstOpen;
    public bool ShowInterWhenClickButton;
    public float invincibleTimeWhenSpawn = 2f;
    public int maxFishSpawn = 10;
    public int prewarmFish = 5;
    public float minDelayBetweenEachSpawn = 1f;
    public float maxDelayBetweenEachSpawn = 3f;
    public int killRequiredForBossAppear = 6;
    public int maxFishHead = 7;
    public float sizeIncreasePerLevel = 0.5f;
    public float cameraZoomOutPerLevel = 0.5f;
    public int reviveCountdown = 5;
    public int maxSmallFish = 12;
    public int minAISmallFish = 1;
    public int maxAISmallFish = 3;
    public int playerTurnSpeed = 8;
    public int defaultRoundTime = 90;
    public int survivalSecondPerRound = 20;
    public int survivalMaxRoundTime = 60;
    public int minHighScore = 100000;
    public int maxHighScore = 2000000;
    public int maxViewedRank = 50;
    public int baseKillScore = 50;
    public int doubleKillMultiply = 2;
    public int trippleKillMultiply = 3;
    public int quadraKillMultiply = 4;
    public int pentaKillMultiply = 5;
    public int godlikeKillMultiply = 10;
    public int killStreakTimeFrame = 5;
    public List<AIConfig> aiConfigs = new();
    public int fishMeatEnergy = 30;
    public int fishMeatScore = 10;
    public IntIntDictionary FishMeatDropConfig = IntIntDictionary.Of((0, 3), (1, 5), (2, 10));
    public int algaeEnergy = 20;
    public int maxAlgaeInMap = 50;
    public IntIntDictionary LevelupConfigs = IntIntDictionary.Of((0, 4), (1, 6), (2, 8));
    public UnlockRequirementDictionary FishUnlockConfig = new();
    public UnlockRequirementDictionary SwordUnlockConfig = new();

    // Texts registered as remote defaults, so reading one back unchanged is not mistaken for a bad value.
    private readonly Dictionary<string, string> _registeredDefaults = new(StringComparer.Ordinal);

    /// <summary>The current world's tuning, loaded from the settings asset on first use (constructor defaults when it is missing).</summary>
    public static GameConfig Instance => World.Current?.Service(static w => Load(w));

    private static GameConfig Load(World world)
    {
        var authored = world.Resources.Contains(AssetPath) ? world.Resources.LoadSettings<GameConfig>(AssetPath) : null;
        if (authored == null)
        {
            world.Log.Error($"Match tuning '{AssetPath}' not found or unreadable; the built-in defaults are used");
            return new GameConfig();
        }
        authored.Repair(world.Log);
        MatchPossibility.CheckTuning(authored, AssetPath, world.Log);
        TuningLimits.Apply(authored, AssetPath, world.Log);
        return authored;
    }

    /// <summary>Fills what an authored asset left out or got wrong, so readers never meet a missing table.</summary>
    internal void Repair(Log log)
    {
        aiConfigs ??= new List<AIConfig>();
        aiConfigs.RemoveAll(static c => c == null);
        FishMeatDropConfig ??= new IntIntDictionary();
        LevelupConfigs ??= new IntIntDictionary();
        FishUnlockConfig ??= new UnlockRequirementDictionary();
        SwordUnlockConfig ??= new UnlockRequirementDictionary();
        Puzzle.ShopPrices.Validate(FishUnlockConfig, nameof(FishUnlockConfig), log);
        Puzzle.ShopPrices.Validate(SwordUnlockConfig, nameof(SwordUnlockConfig), log);
        if (aiConfigs.Count == 0)
        {
            log.Warning("Match tuning has no AI band; one band covering every level is used");
            aiConfigs.Add(new AIConfig(0, int.MaxValue, 1, 3, 2, 4));
        }
    }

    /// <summary>Highest fish level: the number of level-up entries.</summary>
    public int MaxLevel => LevelupConfigs.Count;

    /// <summary>Pieces of meat a fish of the level drops; a level past the table uses the highest entry at or below it.</summary>
    public int MeatDropFor(int level)
    {
        if (FishMeatDropConfig.TryGetValue(level, out int n)) return Math.Max(0, n);
        int bestKey = int.MinValue, best = 0;
        foreach (var pair in FishMeatDropConfig)
            if (pair.Key <= level && pair.Key > bestKey) { bestKey = pair.Key; best = pair.Value; }
        return Math.Max(0, best);
    }

    /// <summary>The streak at which kills are godlike; a streak climbs no higher.</summary>
    public const int GodlikeStreak = 6;

    /// <summary>Kill multiplier of a streak: 1 for the first kill, then double to godlike (<see cref="GodlikeStreak"/> and above).</summary>
    public int StreakMultiplier(int streak) => streak switch
    {
        <= 1 => 1,
        2 => doubleKillMultiply,
        3 => trippleKillMultiply,
        4 => quadraKillMultiply,
        5 => pentaKillMultiply,
        _ => godlikeKillMultiply,
    };

    /// <summary>Registers the current value of every remote-tunable key as its default in the remote client.</summary>
    public void SetDefaultConfigs(IRemoteConfig remote)
    {
        if (remote == null) return;
        foreach (var key in CUSTOM_REMOTE_CONFIG_KEY.NumberKeys)
        {
            string text = NumberText(key);
            _registeredDefaults[key] = text;
            remote.SetDefault(key, text);
        }
        _registeredDefaults[CUSTOM_REMOTE_CONFIG_KEY.AiConfigs] = "";
        remote.SetDefault(CUSTOM_REMOTE_CONFIG_KEY.AiConfigs, "");
    }

    /// <summary>
    /// Reads the remote-tunable keys back. Remote values are whole numbers; a value that is not whole decimal
    /// text (or does not fit the field) keeps the field as it is and logs why. "aiConfigs" replaces the bands
    /// only when it is a non-empty list of lists of at least six ints.
    /// </summary>
    public void UpdateConfigsFromRemote(IRemoteConfig remote)
    {
        if (remote == null) return;
        var log = World.Current?.Log;
        foreach (var key in CUSTOM_REMOTE_CONFIG_KEY.NumberKeys)
        {
            string text = remote.GetString(key);
            if (text == null || (_registeredDefaults.TryGetValue(key, out var def) && def == text)) continue;
            if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            {
                log?.Warning($"Remote value of '{key}' is not a whole number ('{text}'); keeping {NumberText(key)}");
                continue;
            }
            if (value < int.MinValue || value > int.MaxValue)
            {
                log?.Warning($"Remote value of '{key}' ({value}) is out of range; keeping {NumberText(key)}");
                continue;
            }
            Store(key, (int)value);
        }
        ReadBands(remote.GetString(CUSTOM_REMOTE_CONFIG_KEY.AiConfigs), log);
        // Remote numbers obey the same limits as authored ones.
        TuningLimits.Apply(this, "remote configuration", log, LogLevel.Warning);
    }

    private void ReadBands(string text, Log log)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        List<List<int>> lists;
        try { lists = JsonSerializer.Deserialize<List<List<int>>>(text); }
        catch (JsonException e)
        {
            log?.Warning($"Remote 'aiConfigs' is not a list of lists of ints ({e.Message}); keeping the current bands");
            return;
        }
        if (lists == null || lists.Count == 0)
        {
            log?.Warning("Remote 'aiConfigs' holds no band; keeping the current bands");
            return;
        }
        for (int i = 0; i < lists.Count; i++)
        {
            if (lists[i] == null || lists[i].Count < 6)
            {
                log?.Warning($"Remote 'aiConfigs' band {i + 1} does not hold six ints; keeping the current bands");
                return;
            }
        }
        aiConfigs.Clear();
        for (int i = 0; i < lists.Count; i++)
        {
            log?.Debug(string.Format(CultureInfo.InvariantCulture, "AI Config Map {0}: ", i + 1) + string.Join(",", lists[i]));
            aiConfigs.Add(new AIConfig(lists[i]));
        }
    }

    private void Store(string key, int v)
    {
        switch (key)
        {
            case CUSTOM_REMOTE_CONFIG_KEY.InvincibleTimeWhenSpawn: invincibleTimeWhenSpawn = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.MaxFishSpawn: maxFishSpawn = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.PrewarmFish: prewarmFish = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.MinDelayBetweenEachSpawn: minDelayBetweenEachSpawn = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.MaxDelayBetweenEachSpawn: maxDelayBetweenEachSpawn = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.KillRequiredForBossAppear: killRequiredForBossAppear = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.MaxSmallFish: maxSmallFish = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.MinAISmallFish: minAISmallFish = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.MaxAISmallFish: maxAISmallFish = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.PlayerTurnSpeed: playerTurnSpeed = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.BaseKillScore: baseKillScore = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.DoubleKillMultiply: doubleKillMultiply = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.TrippleKillMultiply: trippleKillMultiply = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.QuadraKillMultiply: quadraKillMultiply = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.PentaKillMultiply: pentaKillMultiply = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.GodlikeKillMultiply: godlikeKillMultiply = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.KillStreakTimeFrame: killStreakTimeFrame = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.FishMeatEnergy: fishMeatEnergy = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.FishMeatScore: fishMeatScore = v; break;
            case CUSTOM_REMOTE_CONFIG_KEY.AlgaeEnergy: algaeEnergy = v; break;
        }
    }

    /// <summary>Writes a "tuning" object holding every remote-tunable number in force, by its key.</summary>
    public void WriteTuning(Utf8JsonWriter w)
    {
        w.WriteStartObject("tuning");
        foreach (var key in CUSTOM_REMOTE_CONFIG_KEY.NumberKeys)
        {
            w.WritePropertyName(key);
            // The default text is a JSON number already ("2", "0.5"); a value that is not finite would not be one.
            string text = NumberText(key);
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)) w.WriteRawValue(text);
            else w.WriteStringValue(text);
        }
        w.WriteEndObject();
    }

    /// <summary>The field's value as remote default text: ints in decimal, floats in their shortest form.</summary>
    private string NumberText(string key) => key switch
    {
        CUSTOM_REMOTE_CONFIG_KEY.InvincibleTimeWhenSpawn => F(invincibleTimeWhenSpawn),
        CUSTOM_REMOTE_CONFIG_KEY.MaxFishSpawn => I(maxFishSpawn),
        CUSTOM_REMOTE_CONFIG_KEY.PrewarmFish => I(prewarmFish),
        CUSTOM_REMOTE_CONFIG_KEY.MinDelayBetweenEachSpawn => F(minDelayBetweenEachSpawn),
        CUSTOM_REMOTE_CONFIG_KEY.MaxDelayBetweenEachSpawn => F(maxDelayBetweenEachSpawn),
        CUSTOM_REMOTE_CONFIG_KEY.KillRequiredForBossAppear => I(killRequiredForBossAppear),
        CUSTOM_REMOTE_CONFIG_KEY.MaxSmallFish => I(maxSmallFish),
        CUSTOM_REMOTE_CONFIG_KEY.MinAISmallFish => I(minAISmallFish),
        CUSTOM_REMOTE_CONFIG_KEY.MaxAISmallFish => I(maxAISmallFish),
        CUSTOM_REMOTE_CONFIG_KEY.PlayerTurnSpeed => I(playerTurnSpeed),
        CUSTOM_REMOTE_CONFIG_KEY.BaseKillScore => I(baseKillScore),
        CUSTOM_REMOTE_CONFIG_KEY.DoubleKillMultiply => I(doubleKillMultiply),
        CUSTOM_REMOTE_CONFIG_KEY.TrippleKillMultiply => I(trippleKillMultiply),
        CUSTOM_REMOTE_CONFIG_KEY.QuadraKillMultiply => I(quadraKillMultiply),
        CUSTOM_REMOTE_CONFIG_KEY.PentaKillMultiply => I(pentaKillMultiply),
        CUSTOM_REMOTE_CONFIG_KEY.GodlikeKillMultiply => I(godlikeKillMultiply),
        CUSTOM_REMOTE_CONFIG_KEY.KillStreakTimeFrame => I(killStreakTimeFrame),
        CUSTOM_REMOTE_CONFIG_KEY.FishMeatEnergy => I(fishMeatEnergy),
        CUSTOM_REMOTE_CONFIG_KEY.FishMeatScore => I(fishMeatScore),
        CUSTOM_REMOTE_CONFIG_KEY.AlgaeEnergy => I(algaeEnergy),
        _ => "",
    };

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
