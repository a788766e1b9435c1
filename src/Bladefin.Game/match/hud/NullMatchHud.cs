namespace Puzzle;

/// <summary>The HUD of a match drawn without one (tools, tests): every update goes nowhere.</summary>
public sealed class NullMatchHud : IMatchHud
{
    public static readonly NullMatchHud Instance = new();

    public void UpdateTime(float secondsLeft) { }
    public void UpdateKillCount(int kills) { }
    public void UpdateRanking(IReadOnlyList<Fish> top) { }
    public void ShowWow(int killStreak) { }
    public void ShowRoundNumber(int survivalRound) { }
}
