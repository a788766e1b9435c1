using System.Globalization;
using Components;

namespace Puzzle;

/// <summary>The state of one shop row: the item, how it is acquired, and what the player may do with it now.</summary>
public sealed class ShopOffer
{
    public const string SelectedLabel = "Selected", UseLabel = "Use", LockedLabel = "Locked", VideoLabel = "Watch";

    public readonly Unlockable unlockable;
    public readonly ShopItemType type;
    public readonly UnlockType unlockType;
    /// <summary>The gem price for <see cref="UnlockType.Gold"/>; 1 for a video.</summary>
    public readonly int value;
    /// <summary>Level at which a fish unlocks (its unlock-table index + 1); 0 when the table does not hold it.</summary>
    public readonly int unlockLevel;
    public bool isOwned, isSelected, isLocked;

    public ShopOffer(Unlockable unlockable, ShopItemType type, UnlockType unlockType, int value, int unlockLevel)
    {
        this.unlockable = unlockable;
        this.type = type;
        this.unlockType = unlockType;
        this.value = value;
        this.unlockLevel = unlockLevel;
    }

    public int Id => unlockable.id;

    public ShopAction Action =>
        isOwned ? (isSelected ? ShopAction.Selected : ShopAction.Use)
        : isLocked ? ShopAction.Locked
        : unlockType == UnlockType.Video ? ShopAction.Video
        : ShopAction.Gem;

    /// <summary>The caption of the row's action button.</summary>
    public string Label => Action switch
    {
        ShopAction.Selected => SelectedLabel,
        ShopAction.Use => UseLabel,
        ShopAction.Locked => unlockLevel > 0 ? "Unlock at Lv " + unlockLevel.ToString(CultureInfo.InvariantCulture) : LockedLabel,
        ShopAction.Video => VideoLabel,
        _ => value.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Whether the row's button can be pressed with this balance (a gem button only while the balance covers the price).</summary>
    public bool IsActionable(long balance) => Action switch
    {
        ShopAction.Use or ShopAction.Video => true,
        ShopAction.Gem => balance >= value,
        _ => false,
    };

    /// <summary>Recomputes owned, selected and (for fish) locked from the saved progress. Blades are never locked.</summary>
    public void UpdateState(SaveGameData save)
    {
        if (type == ShopItemType.Fish)
        {
            isOwned = save.fishBuyed.Contains(Id);
            isSelected = save.fishSelected == Id;
            isLocked = !save.fishUnlocked.Contains(Id);
        }
        else
        {
            isOwned = save.swordBuyed.Contains(Id);
            isSelected = save.swordSelected == Id;
            isLocked = false;
        }
    }
}
