using Bladefin.Engine;
using Components;
using Consts;

namespace Puzzle;

/// <summary>How each fish and blade is acquired in the shop, read from the tuning's requirement maps.</summary>
public static class ShopPrices
{
    /// <summary>
    /// Drops the entries the shop cannot honour, each with a line naming it: a gem price of zero or less
    /// (spending it would add gems) or an unknown requirement kind. Such items fall back to one video,
    /// as an item without an entry does.
    /// </summary>
    public static void Validate(UnlockRequirementDictionary map, string mapName, Log log)
    {
        if (map == null) return;
        List<int> rejected = null;
        foreach (var (id, requirement) in map)
        {
            string problem = Problem(requirement);
            if (problem == null) continue;
            log.Error($"{mapName} entry {id}: {problem}; the entry is ignored and the item costs one video");
            (rejected ??= new List<int>()).Add(id);
        }
        if (rejected != null) foreach (int id in rejected) map.Remove(id);
    }

    /// <summary>The requirement of an item: its authored entry, or one video when it has none (or an unusable one).</summary>
    public static (UnlockType type, int value) For(UnlockRequirementDictionary map, int id)
    {
        if (map != null && map.TryGetValue(id, out var r) && Problem(r) == null) return ((UnlockType)r.type, r.value);
        return (UnlockType.Video, 1);
    }

    private static string Problem(UnlockRequirement r) => r switch
    {
        null => "no requirement given",
        { type: (int)UnlockType.Gold, value: <= 0 } => $"a gem price of {r.value}",
        { type: (int)UnlockType.Gold or (int)UnlockType.Video } => null,
        _ => $"unknown requirement type {r.type}",
    };
}
