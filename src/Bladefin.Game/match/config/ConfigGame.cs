namespace Consts;

/// <summary>Fixed app settings.</summary>
public static class ConfigGame
{
    public const int LastestVersionCode = 1;
    public const int LevelStartCheckInternet = 1;
    public const bool CheckOnlyInternetReachAbility = true;
    /// <summary>Match counts and player levels at which the campaign events are logged.</summary>
    public static readonly IReadOnlyList<int> ConditionLogCampaign = new[] { 1, 3, 5, 8, 10, 15, 20 };
}
