using System.Globalization;

namespace Puzzle;

/// <summary>The state of one map card: the map, whether it can be played, whether it is the current one, and why it is locked.</summary>
public sealed class MapOffer
{
    public const string RequiredLevelFormat = "Required level {0}", PlayMoreText = "Playmore to unlock";

    public readonly EnvironmentData map;
    /// <summary>The map's unlock-table index; -1 when the table does not hold it.</summary>
    public readonly int unlockIndex;
    public bool isUnlocked, isCurrent;

    public MapOffer(EnvironmentData map, int unlockIndex)
    {
        this.map = map;
        this.unlockIndex = unlockIndex;
    }

    public int Id => map.id;

    /// <summary>Why the map cannot be played yet; empty once it is unlocked.</summary>
    public string RequirementText =>
        isUnlocked ? ""
        : unlockIndex >= 0 ? string.Format(CultureInfo.InvariantCulture, RequiredLevelFormat, unlockIndex + 1)
        : PlayMoreText;

    /// <summary>Reads the lock and the current-map mark from the saved progress. A map once unlocked stays unlocked.</summary>
    public void UpdateState(SaveGameData save)
    {
        isCurrent = save.currentMap == Id;
        isUnlocked |= save.mapUnlocked.Contains(Id);
    }
}
