using System.Globalization;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Taking ownership of fish and blades, shared by the shop, the unlock popup and the home offer. Every
/// purchase and selection is saved at once: the gem balance is written on every change, so an item saved
/// only later would be lost to a crash that kept the spend.
/// </summary>
public static class Purchases
{
    public const string ViaGems = "gems", ViaVideo = "video";

    /// <summary>The rewarded-video placement of an item: "Unlock" followed by its asset name.</summary>
    public static string Placement(Unlockable item) => "Unlock" + item.name;

    /// <summary>
    /// Gives the player the item, selects it and saves progress; a "purchase" report event says how it was
    /// paid. False (nothing changes) for an item that is neither a fish kind nor a blade.
    /// </summary>
    public static bool Own(Unlockable item, string via, int price)
    {
        var data = DataManager.Instance;
        var save = data?.SaveGameData;
        if (save == null || item == null) return false;
        string kind;
        switch (item)
        {
            case FishData:
                if (!save.fishBuyed.Contains(item.id)) save.fishBuyed.Add(item.id);
                save.fishSelected = item.id;
                kind = "fish";
                break;
            case SwordData:
                if (!save.swordBuyed.Contains(item.id)) save.swordBuyed.Add(item.id);
                save.swordSelected = item.id;
                kind = "sword";
                break;
            default:
                World.Current?.Log.Error($"{item.name} cannot be bought: it is neither a fish nor a blade");
                return false;
        }
        data.SaveGame();
        long gems = data.UserData.Gem;
        MatchReport.Custom("purchase", w =>
        {
            w.WriteString("kind", kind);
            w.WriteNumber("id", item.id);
            w.WriteString("item", item.name);
            w.WriteString("via", via ?? "");
            w.WriteNumber("price", price);
            w.WriteNumber("gems", gems);
        });
        World.Current?.Log.Debug($"Bought {item.name} for {(via == ViaGems ? price.ToString(CultureInfo.InvariantCulture) + " gems" : "a video")}");
        return true;
    }

    /// <summary>
    /// Spends the price and owns the item. False, with nothing spent, for a price of zero or less (spending
    /// it would add gems), a short balance, or a spend the wallet refuses.
    /// </summary>
    /// <param name="spendGem">The wallet's spend; none subtracts from the saved balance directly.</param>
    public static bool BuyWithGems(Unlockable item, int price, Func<long, bool> spendGem = null)
    {
        var data = DataManager.Instance;
        if (data == null || item == null) return false;
        var log = World.Current.Log;
        if (price <= 0)
        {
            log.Error($"{item.name}: a gem price of {price} cannot be paid");
            return false;
        }
        if (data.UserData.Gem < price)
        {
            log.Info("You not enough Gem!");
            return false;
        }
        bool spent = spendGem != null ? spendGem(price) : Subtract(data, price);
        if (!spent) return false;
        Velk.MOD.VelkAnalytics.Current?.SpendVirtualCurrency(price, "Gem", Placement(item));
        return Own(item, ViaGems, price);
    }

    /// <summary>Asks for a rewarded video at the item's placement and owns the item when the reward is earned; done hears the outcome.</summary>
    public static void BuyWithVideo(Unlockable item, Action<bool> done = null)
    {
        var ads = VelkMobileAds.Advertisements.Instance;
        if (item == null || ads == null)
        {
            done?.Invoke(false);
            return;
        }
        ads.ShowRewardedVideo(Placement(item), earned =>
        {
            if (earned) Velk.MOD.VelkAnalytics.Current?.AdVideoRewarded(Placement(item), item.name);
            bool owned = earned && Own(item, ViaVideo, 0);
            done?.Invoke(owned);
        });
    }

    /// <summary>Makes an owned item the one taken into the next match, and saves; false for an item not owned.</summary>
    public static bool Select(Unlockable item)
    {
        var data = DataManager.Instance;
        var save = data?.SaveGameData;
        if (save == null || item == null) return false;
        switch (item)
        {
            case FishData when save.fishBuyed.Contains(item.id): save.fishSelected = item.id; break;
            case SwordData when save.swordBuyed.Contains(item.id): save.swordSelected = item.id; break;
            default: return false;
        }
        data.SaveGame();
        return true;
    }

    private static bool Subtract(DataManager data, long amount)
    {
        data.UserData.Gem -= amount;
        return true;
    }
}
