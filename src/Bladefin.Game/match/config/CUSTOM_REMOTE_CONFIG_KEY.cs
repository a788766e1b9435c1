/*
 * Names the match settings that remote configuration can override; GameConfig loops over
 * NumberKeys to register defaults, read values back and write out the tuning. A new number needs a
 * constant, a place in NumberKeys and a case in both Store and NumberText of GameConfig. Without
 * the Store case its remote value is dropped silently.
 */
namespace Consts;

/// <summary>Remote-configuration keys of the match tuning; each text is the name of its <see cref="GameConfig"/> field.</summary>
public static class CUSTOM_REMOTE_CONFIG_KEY
{
    public const string InvincibleTimeWhenSpawn = "invincibleTimeWhenSpawn";
    public const string MaxFishSpawn = "maxFishSpawn";
    public const string PrewarmFish = "prewarmFish";
    /// <summary>
    /// The field is a float, but remote text must be whole: "0.5" is refused with a warning, while
    /// "0" is stored and then raised to 0.1 by TuningLimits.
    /// </summary>
    public const string MinDelayBetweenEachSpawn = "minDelayBetweenEachSpawn";
    public const string MaxDelayBetweenEachSpawn = "maxDelayBetweenEachSpawn";
    public const string KillRequiredForBossAppear = "killRequiredForBossAppear";
    public const string MaxSmallFish = "maxSmallFish";
    public const string MinAISmallFish = "minAISmallFish";
    public const string MaxAISmallFish = "maxAISmallFish";
    public const string PlayerTurnSpeed = "playerTurnSpeed";
    public const string BaseKillScore = "baseKillScore";
    public const string DoubleKillMultiply = "doubleKillMultiply";
    public const string TrippleKillMultiply = "trippleKillMultiply";
    public const string QuadraKillMultiply = "quadraKillMultiply";
    public const string PentaKillMultiply = "pentaKillMultiply";
    public const string GodlikeKillMultiply = "godlikeKillMultiply";
    public const string KillStreakTimeFrame = "killStreakTimeFrame";
    public const string FishMeatEnergy = "fishMeatEnergy";
    public const string FishMeatScore = "fishMeatScore";
    public const string AlgaeEnergy = "algaeEnergy";
    /// <summary>
    /// Kept out of NumberKeys because its value is JSON, such as [[0,5,1,3,2,4]]; one band with
    /// under six ints rejects the whole list.
    /// </summary>
    public const string AiConfigs = "aiConfigs";

    /// <summary>The twenty whole-number keys, in reading order.</summary>
    public static readonly string[] NumberKeys =
    {
        InvincibleTimeWhenSpawn, MaxFishSpawn, PrewarmFish, MinDelayBetweenEachSpawn, MaxDelayBetweenEachSpawn,
        KillRequiredForBossAppear, MaxSmallFish, MinAISmallFish, MaxAISmallFish, PlayerTurnSpeed, BaseKillScore,
        DoubleKillMultiply, TrippleKillMultiply, QuadraKillMultiply, PentaKillMultiply, GodlikeKillMultiply,
        KillStreakTimeFrame, FishMeatEnergy, FishMeatScore, AlgaeEnergy,
    };
}
