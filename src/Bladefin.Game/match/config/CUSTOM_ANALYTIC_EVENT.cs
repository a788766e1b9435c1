namespace Consts;

/// <summary>Ad-view counts at which the view user properties are set.</summary>
public static class CUSTOM_ANALYTIC_EVENT
{
    public static readonly IReadOnlyList<int> PropertyViewAdInterList = new[] { 0, 1, 5, 10, 15, 30, 50, 100 };
    public static readonly IReadOnlyList<int> PropertyViewAdRewardList = new[] { 0, 1, 5, 10, 15, 30, 50, 100 };
}
