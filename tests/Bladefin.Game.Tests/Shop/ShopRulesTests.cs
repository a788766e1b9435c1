/*
 * Checks the shop's rules below the screen: what a row offers, how prices are read from the
 * configuration, how gems or a video turn into ownership, and when the autopilot goes shopping.
 * Tests set gems, unlocks and prices directly on the fixture's save and configuration, act through
 * Purchases or a catalogue built by the fixture, and then read the save, the report and the
 * analytics events. Rows keep the state of their last refresh, so a catalogue has to be built or
 * refreshed after the save changes. Restart tests reopen the fixture to see only what reached the
 * disk.
 */
using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Components;
using Consts;
using Puzzle;

namespace Bladefin.Game.Tests.Shop;

public sealed class ShopRulesTests : IDisposable
{
    private readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Ownership is decided first, then the lock, then the price. A locked fish stays locked even
    /// with 9999 gems, and its label names a level only when one is set: 5 gives "Unlock at Lv 5",
    /// 0 gives plain "Locked".
    /// </summary>
    [Theory]
    // kind, owned, selected, unlocked, requirement, price, unlock level, balance -> action, label, can press
    [InlineData(ShopItemType.Fish, true, true, true, UnlockType.Gold, 200, 0, 0L, ShopAction.Selected, "Selected", false)]
    [InlineData(ShopItemType.Fish, true, false, true, UnlockType.Gold, 200, 0, 0L, ShopAction.Use, "Use", true)]
    [InlineData(ShopItemType.Fish, false, false, false, UnlockType.Gold, 200, 5, 9999L, ShopAction.Locked, "Unlock at Lv 5", false)]
    [InlineData(ShopItemType.Fish, false, false, false, UnlockType.Video, 1, 0, 0L, ShopAction.Locked, "Locked", false)]
    [InlineData(ShopItemType.Fish, false, false, true, UnlockType.Video, 1, 3, 0L, ShopAction.Video, "Watch", true)]
    [InlineData(ShopItemType.Fish, false, false, true, UnlockType.Gold, 500, 0, 499L, ShopAction.Gem, "500", false)]
    [InlineData(ShopItemType.Fish, false, false, true, UnlockType.Gold, 500, 0, 500L, ShopAction.Gem, "500", true)]
    [InlineData(ShopItemType.Sword, false, false, false, UnlockType.Gold, 250, 0, 300L, ShopAction.Gem, "250", true)]
    public void RowOffersOneActionFollowingItsState(ShopItemType kind, bool owned, bool selected, bool unlocked, UnlockType requirement, int price,
        int unlockLevel, long balance, ShopAction action, string label, bool canPress)
    {
        const int id = 2;
        var save = new SaveGameData { fishSelected = selected ? id : 0, swordSelected = selected ? id : 0 };
        if (owned) { save.fishBuyed.Add(id); save.swordBuyed.Add(id); }
        // Only fish have an unlock list here. The blade row passes false and is still offered for
        // gems, so blades need no unlock.
        if (unlocked) save.fishUnlocked.Add(id);
        Unlockable item = kind == ShopItemType.Fish ? _f.Fish(id) : _f.Sword(id);
        var row = new ShopOffer(item, kind, requirement, price, unlockLevel);

        row.UpdateState(save);

        Assert.Equal(action, row.Action);
        Assert.Equal(label, row.Label);
        // The balance decides only whether the row can be pressed, not what it offers: at 499 gems
        // a price of 500 still shows "500", but disabled.
        Assert.Equal(canPress, row.IsActionable(balance));
    }

    [Fact]
    public void RowsFollowTheCataloguesWithAuthoredRequirementsAndOneVideoForItemsWithout()
    {
        // A new table leaves entries for fish 1 and 2 only, so the other rows show what happens
        // without one.
        _f.Config.FishUnlockConfig = new UnlockRequirementDictionary();
        _f.Config.FishUnlockConfig.Add(1, new UnlockRequirement { type = (int)UnlockType.Gold, value = 220 });
        _f.Config.FishUnlockConfig.Add(2, new UnlockRequirement { type = (int)UnlockType.Video, value = 0 });

        var shop = _f.Catalog(new Dictionary<string, int> { ["FishShark"] = 6 });

        Assert.Equal(FishManager.Instance.fishs.Count, shop.fishes.Count);
        Assert.Equal(SwordManager.Instance.swords.Count, shop.swords.Count);
        Assert.Equal((UnlockType.Gold, 220), (shop.fishes[1].unlockType, shop.fishes[1].value));
        Assert.Equal(UnlockType.Video, shop.fishes[2].unlockType);
        // Fish 4 has no entry and falls back to one video.
        Assert.Equal((UnlockType.Video, 1), (shop.fishes[4].unlockType, shop.fishes[4].value));
        // The unlock index 6 counts from zero, so the label says level 7. Fish 1 has no index, and
        // its -1 becomes level 0.
        Assert.Equal("Unlock at Lv 7", shop.fishes[2].Label);
        Assert.Equal(0, shop.fishes[1].unlockLevel);
        // Rows keep the order of the catalogue, so a position in the list can be used as an id.
        for (int i = 0; i < shop.fishes.Count; i++) Assert.Equal(i, shop.fishes[i].Id);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-150)]
    public void AGemPriceOfZeroOrLessIsRejectedAtLoadWithALineNamingTheEntry(int price)
    {
        var world = new World(1);
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // The world must be current before GameConfig.Instance is read, so that the configuration
        // registered here is loaded and its errors go to this log.
        world.MakeCurrent();
        world.Resources.Register(GameConfig.AssetPath, new TextAsset("GameConfig", $$"""
            { "aiConfigs": [ { "minPlayerLevel": 0, "maxPlayerLevel": 99, "minAILevel": 1, "maxAILevel": 2, "minBossAILevel": 2, "maxBossAILevel": 3 } ],
              "FishUnlockConfig": { "keyData": [3, 4], "valueData": [ { "type": 0, "value": {{price}} }, { "type": 0, "value": 400 } ] },
              "SwordUnlockConfig": { "keyData": [1], "valueData": [ { "type": 7, "value": 10 } ] } }
            """));

        var config = GameConfig.Instance;

        Assert.True(log.Contains(LogLevel.Error, $"FishUnlockConfig entry 3: a gem price of {price}"), "the rejected fish price is not named");
        Assert.True(log.Contains(LogLevel.Error, "SwordUnlockConfig entry 1: unknown requirement type 7"), "the unknown requirement is not named");
        // A rejected entry behaves as if it were missing and costs one video, while its valid
        // neighbour keeps its price of 400.
        Assert.Equal((UnlockType.Video, 1), ShopPrices.For(config.FishUnlockConfig, 3));
        Assert.Equal((UnlockType.Gold, 400), ShopPrices.For(config.FishUnlockConfig, 4));
        Assert.Equal((UnlockType.Video, 1), ShopPrices.For(config.SwordUnlockConfig, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-40)]
    public void PayingAPriceOfZeroOrLessNeverAddsGems(int price)
    {
        _f.Gems = 100;
        // The fish is unlocked and 100 gems are at hand, so the price is the only ground for
        // refusal. Simply subtracting -40 would raise the balance to 140.
        _f.Save.fishUnlocked.Add(5);

        Assert.False(Purchases.BuyWithGems(_f.Fish(5), price));

        Assert.Equal(100, _f.Gems);
        Assert.DoesNotContain(5, _f.Save.fishBuyed);
    }

    [Theory]
    [InlineData(499L, false)]
    [InlineData(500L, true)]
    [InlineData(9_000_000_000L, true)]
    public void AGemPurchaseHappensOnlyWhenTheBalanceCoversThePrice(long balance, bool bought)
    {
        // 499 and 500 test both sides of the price. Nine billion does not fit in an int, so a
        // balance narrowed anywhere on the way would give a wrong remainder instead of
        // 8,999,999,500.
        _f.Gems = balance;
        _f.Save.fishUnlocked.Add(4);

        Assert.Equal(bought, Purchases.BuyWithGems(_f.Fish(4), 500));

        Assert.Equal(bought ? balance - 500 : balance, _f.Gems);
        Assert.Equal(bought, _f.Save.fishBuyed.Contains(4));
        // Buying also selects the fish; a refused purchase leaves the starting fish 0 selected.
        Assert.Equal(bought ? 4 : 0, _f.Save.fishSelected);
        var events = _f.Events("purchase");
        Assert.Equal(bought ? 1 : 0, events.Count);
        if (bought) Assert.Contains($"\"kind\":\"fish\",\"id\":4,\"item\":\"FishClown\",\"via\":\"gems\",\"price\":500,\"gems\":{balance - 500}", events[0]);
        if (!bought) Assert.True(_f.Log.Contains(LogLevel.Info, "You not enough Gem!"));
        // The spend event must follow the purchase exactly: one when it succeeds and none when it
        // is refused.
        var spends = Velk.MOD.VelkAnalytics.Current.RecentEvents.Where(e => e.StartsWith("spend_virtual_currency", StringComparison.Ordinal)).ToList();
        Assert.Equal(bought ? 1 : 0, spends.Count);
        if (bought) Assert.Contains("UnlockFishClown", spends[0]);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Way { Gems, Video, Select }

    [Theory]
    [InlineData(Way.Gems)]
    [InlineData(Way.Video)]
    [InlineData(Way.Select)]
    public void APurchaseOrChoiceSurvivesAnImmediateRestartOfTheStore(Way way)
    {
        _f.Gems = 1000;
        _f.Save.fishUnlocked.Add(3);
        // Only an owned item can be selected, so the blade has to be owned beforehand.
        if (way == Way.Select) _f.Save.swordBuyed.Add(2);
        // In this mode the video's outcome arrives within the call itself, which the Video helper
        // relies on because it ticks no frames.
        VelkMobileAds.Advertisements.Instance.debugMode = true;

        bool done = way switch
        {
            Way.Gems => Purchases.BuyWithGems(_f.Fish(3), 350),
            Way.Video => Video(_f.Fish(3)),
            _ => Purchases.Select(_f.Sword(2)),
        };
        Assert.True(done);

        // No frame end, no focus loss, no quit: what is on disk now is all a restart finds.
        _f.Reopen();

        if (way == Way.Select)
        {
            Assert.Equal(2, _f.Save.swordSelected);
            return;
        }
        Assert.Contains(3, _f.Save.fishBuyed);
        Assert.Equal(3, _f.Save.fishSelected);
        // Gems pay 350 of the 1000, leaving 650; a video leaves the balance untouched.
        Assert.Equal(way == Way.Gems ? 650 : 1000, _f.Gems);
    }

    private static bool Video(Unlockable item)
    {
        // Null means that no answer has come yet, and the comparison below counts that as not
        // bought.
        bool? result = null;
        Purchases.BuyWithVideo(item, ok => result = ok);
        return result == true;
    }

    [Fact]
    public void AVideoClosedBeforeItsEndOwnsNothingAndOneWatchedToTheEndOwnsTheItem()
    {
        var ads = Bladefin.Game.Tests.Ads.TestAds.Start(_f.World);
        var network = ads.Screen;
        var outcomes = new List<bool>();

        Purchases.BuyWithVideo(_f.Sword(3), outcomes.Add);
        _f.Tick();
        // Closing after a single frame ends the video before its reward is earned; the frames that
        // follow give the refusal time to arrive.
        network.Close();
        for (int i = 0; i < 3; i++) _f.Tick();
        Assert.Equal(new[] { false }, outcomes);
        Assert.DoesNotContain(3, _f.Save.swordBuyed);

        network.autoClose = true;
        Purchases.BuyWithVideo(_f.Sword(3), outcomes.Add);
        // The limit is the length of the video plus two seconds at 60 frames each, so 5 s would
        // allow 420 frames. The loop stops as soon as the second outcome is in the list.
        for (int i = 0; i < 60 * (int)(network.rewardedSeconds + 2) && outcomes.Count < 2; i++) _f.Tick();

        Assert.Equal(new[] { false, true }, outcomes);
        Assert.Contains(3, _f.Save.swordBuyed);
        Assert.Equal(3, _f.Save.swordSelected);
        // Exactly one purchase line also shows that the video closed early reported none.
        Assert.Contains("\"via\":\"video\"", Assert.Single(_f.Events("purchase")));
        Assert.Contains(Velk.MOD.VelkAnalytics.Current.RecentEvents, e => e.StartsWith("ad_video_reward", StringComparison.Ordinal) && e.Contains("UnlockSwordSaw"));
    }

    [Fact]
    public void OwningTwiceKeepsOneEntryAndOnlyFishAndBladesCanBeOwned()
    {
        Assert.True(Purchases.Own(_f.Sword(1), Purchases.ViaVideo, 0));
        // Owning again succeeds but adds no second entry; the 0 in the list is the blade a fresh
        // save already owns.
        Assert.True(Purchases.Own(_f.Sword(1), Purchases.ViaVideo, 0));
        Assert.Equal(new[] { 0, 1 }, _f.Save.swordBuyed);

        Assert.False(Purchases.Own(EnvironmentManager.Instance.GetData(1), Purchases.ViaVideo, 0));
        // Fish 6 is not owned, so selecting it is refused and the selection stays at 0.
        Assert.False(Purchases.Select(_f.Fish(6)));
        Assert.Equal(0, _f.Save.fishSelected);
    }

    [Fact]
    public void CheapestAffordableIsTheLowestGemPriceTheBalanceCoversAmongUnlockedRows()
    {
        _f.Config.FishUnlockConfig = new UnlockRequirementDictionary();
        _f.Config.FishUnlockConfig.Add(1, new UnlockRequirement { type = 0, value = 300 });
        _f.Config.FishUnlockConfig.Add(2, new UnlockRequirement { type = 0, value = 100 });
        _f.Config.FishUnlockConfig.Add(3, new UnlockRequirement { type = 0, value = 200 });
        // Fish 2 is the cheapest at 100 but stays locked. With 250 gems the answer is therefore
        // fish 3 at 200, and with 150 there is none, although fish 2 would be covered.
        _f.Save.fishUnlocked.AddRange(new[] { 1, 3 });

        var shop = _f.Catalog();

        Assert.Equal(3, shop.CheapestAffordable(ShopItemType.Fish, 250)?.Id);
        Assert.Null(shop.CheapestAffordable(ShopItemType.Fish, 150));
        _f.Save.fishBuyed.Add(3);
        // The row learns that fish 3 is owned only through this; fish 1 is then the cheapest, at
        // exactly the 300 available.
        shop.Refresh(_f.Save);
        Assert.Equal(1, shop.CheapestAffordable(ShopItemType.Fish, 300)?.Id);
    }

    /// <summary>
    /// The first row meets every condition, with the balance equal to the price. Each of the others
    /// breaks at least one: too few matches, no autopilot, nothing unlocked, or one gem short.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true, 200L, true)]
    [InlineData(true, 1, true, 200L, false)]
    [InlineData(false, 5, true, 200L, false)]
    [InlineData(true, 2, false, 200L, false)]
    [InlineData(true, 2, true, 199L, false)]
    public void TheAutopilotShopsAfterAFewMatchesWhenAnUnlockedFishIsAffordable(bool autopilot, int matches, bool unlocked, long gems, bool shops)
    {
        _f.Config.FishUnlockConfig = new UnlockRequirementDictionary();
        _f.Config.FishUnlockConfig.Add(1, new UnlockRequirement { type = 0, value = 200 });
        // Fish 2 has the lower value but a different requirement type, so it must not be taken for
        // the cheapest gem offer.
        _f.Config.FishUnlockConfig.Add(2, new UnlockRequirement { type = 1, value = 0 });
        if (unlocked) _f.Save.fishUnlocked.AddRange(new[] { 1, 2 });
        _f.Gems = gems;
        var session = MatchSession.Of(_f.World);
        session.Autopilot = autopilot;
        session.MatchesPlayed = matches;

        Assert.Equal(shops, ShopAutopilot.WantsFish(_f.World));
        if (!shops) return;
        Assert.Equal(1, ShopAutopilot.CheapestFish().Id);
        // A visit blocks further ones until the number of matches played rises, here from 2 to 3;
        // otherwise the autopilot could return to the shop without playing.
        ShopAutopilot.MarkVisit(_f.World);
        Assert.False(ShopAutopilot.WantsFish(_f.World), "a second visit before the next match");
        session.MatchesPlayed++;
        Assert.True(ShopAutopilot.WantsFish(_f.World));
    }
}
