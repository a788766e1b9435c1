using Bladefin.Engine;
using Consts;

namespace Puzzle;

/// <summary>
/// When the autopilot goes shopping: once a few matches are behind it, whenever an unlocked fish is for sale
/// that the gems cover. It then buys the cheapest such fish, which the next match uses.
/// </summary>
public static class ShopAutopilot
{
    /// <summary>Matches the autopilot plays before it first looks in the shop.</summary>
    public const int MatchesBeforeShopping = 2;

    /// <summary>Whether the autopilot should open the shop now: at most once between two matches, so a shop that sells nothing cannot hold it.</summary>
    public static bool WantsFish(World world)
    {
        if (world == null) return false;
        var session = MatchSession.Of(world);
        return session.Autopilot && session.MatchesPlayed >= MatchesBeforeShopping
            && Visits.Of(world).lastVisit != session.MatchesPlayed && CheapestFish() != null;
    }

    /// <summary>Notes that the autopilot has been in the shop since the last match.</summary>
    public static void MarkVisit(World world)
    {
        if (world != null) Visits.Of(world).lastVisit = MatchSession.Of(world).MatchesPlayed;
    }

    private sealed class Visits
    {
        public int lastVisit = -1;
        public static Visits Of(World world) => world.Service(static _ => new Visits());
    }

    /// <summary>The cheapest fish for gems that is unlocked, not owned and covered by the balance; none when there is no such fish.</summary>
    public static ShopOffer CheapestFish()
    {
        var data = DataManager.Instance;
        var fishes = FishManager.Instance?.fishs;
        if (data == null || fishes == null) return null;
        var shop = ShopCatalog.Build(fishes, null, GameConfig.Instance, null);
        shop.Refresh(data.SaveGameData);
        return shop.CheapestAffordable(ShopItemType.Fish, data.UserData.Gem);
    }
}
