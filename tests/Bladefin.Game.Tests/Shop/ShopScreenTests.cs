/*
 * Runs the shop screen end to end against a fixture that holds the world, the save data, the gem
 * balance and the config. A test first sets up prices, unlocks and gems, then calls Open, which
 * builds the screen and ticks once, and only then reads rows or presses buttons. What a press does
 * is checked both on the rows and in the save or balance. The last test leaves the shop's
 * controller aside and checks only how the screen body gives way to the banner strip.
 */
using Bladefin.Engine;
using Components;
using Consts;
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.Shop;

public sealed class ShopScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// no save data or balance carries over.
    /// </summary>
    private readonly ShopFixture _f = new();
    private ShopController _shop;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Setup that rows depend on, such as prices, unlocked ids and gems, is done by the callers
    /// before this call. The unlock lookup has to be in place before Show, and the tick gives the
    /// screen one frame before anything is asserted.
    /// </summary>
    private ShopController Open(int tab = 0, Action back = null, Dictionary<string, int> unlockTable = null)
    {
        _f.World.MakeCurrent();
        var canvas = Ui.Canvas(_f.World, "Screens", 20);
        _shop = ShopScreen.Build(canvas);
        // An item missing from the table, or no table at all, gives -1, which stands for no unlock
        // level.
        _shop.unlockIndex = item => unlockTable != null && unlockTable.TryGetValue(item.name, out int i) ? i : -1;
        _shop.Show(tab, back);
        _f.Tick();
        return _shop;
    }

    /// <summary>
    /// Replaces both price tables outright, so fish that are not passed in have no entry. Sword 1
    /// is given a price of 250 whatever the arguments are, which the test of spending across tabs
    /// relies on.
    /// </summary>
    private void Prices(params (int id, int price)[] fish)
    {
        _f.Config.FishUnlockConfig = new UnlockRequirementDictionary();
        foreach (var (id, price) in fish) _f.Config.FishUnlockConfig.Add(id, new UnlockRequirement { type = (int)UnlockType.Gold, value = price });
        _f.Config.SwordUnlockConfig = new UnlockRequirementDictionary();
        _f.Config.SwordUnlockConfig.Add(1, new UnlockRequirement { type = (int)UnlockType.Gold, value = 250 });
    }

    private void Press(Key key)
    {
        _f.World.Input.TapKey(key);
        _f.Tick();
    }

    [Fact]
    public void RowsShowTheDisplayNameAndOneRowPerCatalogueItemOnEachTab()
    {
        var shop = Open();

        Assert.Equal(FishManager.Instance.fishs.Count, shop.FishRows.Count);
        Assert.Equal(SwordManager.Instance.swords.Count, shop.SwordRows.Count);
        Assert.Equal("Puffy", shop.FishRows[0].title.text);
        Assert.Equal("Saw Blade", shop.SwordRows[3].title.text);
        Assert.DoesNotContain(shop.FishRows, r => r.title.text.StartsWith("Fish", StringComparison.Ordinal));
        Assert.Equal(ShopItem.SwordBadge, shop.SwordRows[0].icon.sprite);
    }

    [Fact]
    public void ALockedRowShowsItsUnlockLevelUnderTheCoverAndItsButtonDoesNothing()
    {
        _f.Gems = 5000;
        // The table holds a zero-based level index: 3 is shown to the player as "Lv 4".
        var shop = Open(unlockTable: new() { ["FishShark"] = 3 });
        var row = shop.FishRows[2];

        Assert.Equal(ShopAction.Locked, row.Action);
        Assert.Equal("Unlock at Lv 4", row.buttonText.text);
        Assert.True(row.lockedCover.activeSelf);
        // The row is tried directly and then through its button, since either path could start a
        // purchase.
        Assert.False(row.PressAction());
        row.btnPurchase.Click();
        Assert.DoesNotContain(2, _f.Save.fishBuyed);
        Assert.Equal(5000, _f.Gems);
        Assert.False(shop.FishRows[0].lockedCover.activeSelf);
    }

    [Fact]
    public void PreviewingALockedRowShowsItWithoutSelectingIt()
    {
        var shop = Open();
        var locked = shop.FishRows[6];
        Assert.Equal(ShopAction.Locked, locked.Action);

        // Preview changes what the screen displays, while the saved selection stays at fish 0,
        // both now and after the fixture reopens.
        locked.btnPreview.Click();

        Assert.Equal(6, shop.CurrentFishId);
        Assert.Equal(6, shop.playerSnapshot.Snapshot.id);
        Assert.Equal("Lantern", shop.fishName.text);
        Assert.Contains("Reborn once upon death", shop.skillDesc.text);
        Assert.Equal(0, _f.Save.fishSelected);
        Assert.Equal(ShopAction.Selected, shop.FishRows[0].Action);
        _f.Reopen();
        Assert.Equal(0, _f.Save.fishSelected);
    }

    [Fact]
    public void AGemRowPricedAboveTheBalanceIsDisabledWithItsPriceAndBuysNothing()
    {
        Prices((1, 200), (2, 350));
        // Both fish are marked as unlocked so that price alone decides: with 300 gems, 200 is
        // affordable and 350 is not.
        _f.Save.fishUnlocked.AddRange(new[] { 1, 2 });
        _f.Gems = 300;
        var shop = Open();

        var dear = shop.FishRows[2];
        Assert.Equal("350", dear.buttonText.text);
        Assert.False(dear.btnPurchase.interactable);
        dear.btnPurchase.Click();
        // Calls the handler directly to show that the purchase is refused there too, and not just
        // by the disabled button.
        shop.HandleClickShopItem(dear);
        Assert.DoesNotContain(2, _f.Save.fishBuyed);
        Assert.Equal(300, _f.Gems);
        Assert.True(shop.FishRows[1].btnPurchase.interactable);
    }

    [Fact]
    public void ASpendRefreshesTheGemButtonsOfBothTabsAndSelectsWhatWasBought()
    {
        // Buying the fish takes the balance from 400 to 200. That falls below the blade's 250, so
        // a button on the tab that is not showing has to turn off as well.
        Prices((1, 200));
        _f.Save.fishUnlocked.Add(1);
        _f.Gems = 400;
        var shop = Open();
        var blade = shop.SwordRows[1];
        Assert.True(blade.btnPurchase.interactable);

        Assert.True(shop.FishRows[1].PressAction());

        Assert.Equal(200, _f.Gems);
        Assert.Equal(1, _f.Save.fishSelected);
        Assert.Equal(ShopAction.Selected, shop.FishRows[1].Action);
        Assert.Equal(ShopAction.Use, shop.FishRows[0].Action);
        Assert.False(blade.btnPurchase.interactable, "the blade tab still offers a purchase the balance no longer covers");
        Assert.Equal(1, shop.playerSnapshot.Snapshot.id);
    }

    [Fact]
    public void ArrowKeysMoveThroughRowsAndTabsEnterPressesTheActionEscapeGoesBack()
    {
        // Owning sword 2 lets Enter equip it without any gems being spent.
        _f.Save.swordBuyed.Add(2);
        int backs = 0;
        var shop = Open(back: () => backs++);
        Assert.Equal(0, shop.FocusIndex);

        Press(Key.Down);
        Assert.Equal(1, shop.FocusIndex);
        Assert.Equal(1, shop.playerSnapshot.Snapshot.id);
        Press(Key.Right);
        Assert.Equal(ShopController.SwordTab, shop.CurrentTab);
        // Two presses take the focus from sword row 0 to row 2.
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Enter);
        Assert.Equal(2, _f.Save.swordSelected);
        Assert.True(shop.SwordRows[2].focusFrame.activeSelf);
        Assert.False(shop.SwordRows[0].focusFrame.activeSelf);

        Press(Key.Escape);
        Assert.False(shop.IsShown);
        Assert.Equal(1, backs);
        Assert.Contains(_f.Events("screen"), l => l.Contains("\"name\":\"Shop\",\"shown\":false"));
    }

    [Fact]
    public void TheGemCounterCountsUpToTheBalanceOnRealTime()
    {
        var shop = Open();
        var box = shop.gemBox;
        Assert.Equal(0, box.Shown);

        _f.Gems = 300;
        box.UpdateGem(0, 1f);
        // With game time frozen, the counter can only move if it runs on real time. Each tick is
        // sampled to show that it passes through values between 0 and 300 and never drops.
        _f.World.Time.TimeScale = 0f;
        var shown = new List<long>();
        for (int i = 0; i < 70; i++) { _f.Tick(); shown.Add(box.Shown); }

        Assert.Equal(300, box.Shown);
        Assert.Equal("300", box.gemValue.text);
        Assert.Contains(shown, v => v > 0 && v < 300);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], "the count went backwards");
    }

    /// <summary>
    /// The strip is 90 high, so the body's bottom edge sits at 720 when it is hidden and at 720 -
    /// 90 = 630 when it is up.
    /// </summary>
    [Theory]
    [InlineData(true, 630f)]
    [InlineData(false, 720f)]
    public void AScreensBodyKeepsClearOfTheBannerStripWhileItIsUp(bool banner, float bottom)
    {
        _f.World.MakeCurrent();
        var canvas = Ui.Canvas(_f.World, "UIGame", 200);
        var ui = canvas.gameObject.AddComponent<UIGameController>();
        var strip = Ui.Element(canvas, "PanelBannerAd").At(UiAnchor.StretchBottom, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 90));
        ui.PanelBannerAd = strip;
        var body = ShopScreen.Body(Ui.Fill(canvas, "Screen"));
        _f.Tick();
        strip.gameObject.SetActive(banner);
        _f.Tick();
        _f.Tick();

        Assert.Equal(bottom, body.CanvasRect.y + body.CanvasRect.height, 1);
    }
}
