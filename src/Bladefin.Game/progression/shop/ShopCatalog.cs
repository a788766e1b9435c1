using Consts;

namespace Puzzle;

/// <summary>The shop's rows, fish then blades in catalogue order, with their requirements and states; independent of how they are drawn.</summary>
public sealed class ShopCatalog
{
    public readonly List<ShopOffer> fishes = new();
    public readonly List<ShopOffer> swords = new();

    /// <summary>
    /// Rows for every fish kind and blade. Requirements come from the tuning (one video when an item has
    /// none); unlockIndex gives an item's unlock-table index, or -1 when the table does not hold it.
    /// </summary>
    public static ShopCatalog Build(IReadOnlyList<FishData> fishKinds, IReadOnlyList<SwordData> blades, GameConfig config, Func<Unlockable, int> unlockIndex)
    {
        var shop = new ShopCatalog();
        if (fishKinds != null)
            foreach (var f in fishKinds)
            {
                if (f == null) continue;
                var (type, value) = ShopPrices.For(config?.FishUnlockConfig, f.id);
                int index = unlockIndex?.Invoke(f) ?? -1;
                shop.fishes.Add(new ShopOffer(f, ShopItemType.Fish, type, value, index >= 0 ? index + 1 : 0));
            }
        if (blades != null)
            foreach (var s in blades)
            {
                if (s == null) continue;
                var (type, value) = ShopPrices.For(config?.SwordUnlockConfig, s.id);
                shop.swords.Add(new ShopOffer(s, ShopItemType.Sword, type, value, 0));
            }
        return shop;
    }

    public List<ShopOffer> Of(ShopItemType type) => type == ShopItemType.Fish ? fishes : swords;

    /// <summary>Recomputes every row of both tabs from the saved progress.</summary>
    public void Refresh(SaveGameData save)
    {
        if (save == null) return;
        foreach (var o in fishes) o.UpdateState(save);
        foreach (var o in swords) o.UpdateState(save);
    }

    public ShopOffer Find(ShopItemType type, int id)
    {
        foreach (var o in Of(type)) if (o.Id == id) return o;
        return null;
    }

    /// <summary>The cheapest gem row of the tab the balance covers and that can be bought now; none when there is no such row.</summary>
    public ShopOffer CheapestAffordable(ShopItemType type, long balance)
    {
        ShopOffer best = null;
        foreach (var o in Of(type))
            if (o.Action == ShopAction.Gem && o.IsActionable(balance) && (best == null || o.value < best.value)) best = o;
        return best;
    }
}
