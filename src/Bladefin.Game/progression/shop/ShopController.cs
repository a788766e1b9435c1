using System.Numerics;
using Bladefin.Engine;
using Components;
using Consts;
using Puzzle;

namespace Controllers;

/// <summary>
/// The shop screen: a Fish tab and a Blade tab of rows, a large preview of the fish and blade being looked
/// at with the fish's skills, and the gem counter. Rows are built once from the catalogues; their buttons
/// are rebuilt after every choice and purchase, on both tabs, since one spend changes what the other can afford.
/// Arrow keys move through the rows (Left and Right switch tabs), Enter presses the row's action, Escape goes back.
/// </summary>
public sealed class ShopController : ScreenPanel
{
    public const int FishTab = 0, SwordTab = 1;

    public Button btnBack;
    /// <summary>The row template, made under a list's content once per catalogue item.</summary>
    public Template rowTemplate;
    public PlayerSnapshot playerSnapshot;
    /// <summary>Canvas units per fish unit of the preview at most.</summary>
    public int previewScale = 80;
    public ScrollView fishShop, swordShop;
    public TabGroup tabGroup;
    public TabButton fishTabButton, swordTabButton;
    public GameObject skillPanel;
    public Label fishName, skillDesc, swordText;
    public GemBox gemBox;
    /// <summary>The wallet's spend; none uses the main controller's, or subtracts from the saved balance without one.</summary>
    public Func<long, bool> spendGem;
    /// <summary>An item's unlock-table index, or -1; none asks the unlock table.</summary>
    public Func<Unlockable, int> unlockIndex;

    private readonly List<ShopItem> _fishesShop = new();
    private readonly List<ShopItem> _swordsShop = new();
    private readonly Dictionary<int, string> _skillTexts = new();
    private ShopCatalog _catalog;
    private int _currentFishId, _currentSwordId;
    private const int _currentLv = 0;
    private int _focus = -1;
    private readonly List<Selectable> _rowFocus = new();
    private Action _back;
    private ScreenPanel _openedFrom;

    public IReadOnlyList<ShopItem> FishRows => _fishesShop;
    public IReadOnlyList<ShopItem> SwordRows => _swordsShop;
    public ShopCatalog Catalog => _catalog;
    public int CurrentFishId => _currentFishId;
    public int CurrentSwordId => _currentSwordId;
    public override string ScreenName => "Shop";
    /// <summary>The tab on show: 0 fish, 1 blades.</summary>
    public int CurrentTab => tabGroup != null && tabGroup.selectedTab == swordTabButton ? SwordTab : FishTab;
    /// <summary>The row the keyboard points at in the current tab; -1 for none.</summary>
    public int FocusIndex => _focus;

    protected override void Awake()
    {
        base.Awake();
        btnBack?.onClick.AddListener(Back);
        if (fishTabButton != null) fishTabButton.OnClick = () => OnTabShown(FishTab);
        if (swordTabButton != null) swordTabButton.OnClick = () => OnTabShown(SwordTab);
    }

    public override void Show() => Show(FishTab);

    /// <summary>Opens the shop on a tab (0 fish, 1 blades); Back returns to the screen shown before it.</summary>
    public override void Show(int tab) => Show(tab, null);

    /// <summary>Opens the shop on a tab (0 fish, 1 blades); back runs after Back closes it (none: the screen shown before returns).</summary>
    public void Show(int index, Action back)
    {
        _back = back;
        _openedFrom = back == null ? PreviousPanel() : null;
        base.Show();
        BuildRows();
        var save = DataManager.Instance.SaveGameData;
        _currentFishId = save.fishSelected;
        _currentSwordId = save.swordSelected;
        ReloadAllItem(ShopItemType.Fish);
        ReloadAllItem(ShopItemType.Sword);
        tabGroup?.ShowTab(index == SwordTab ? SwordTab : FishTab);
        UpdatePreview(_currentFishId, _currentSwordId, _currentLv);
        fishShop?.ScrollToStart();
        swordShop?.ScrollToStart();
        gemBox?.UpdateGemText();
    }

    /// <summary>What Back does this time, instead of returning to the screen shown before (a caller that knows better, such as the results screen).</summary>
    public void ReturnTo(Action back) => _back = back;

    /// <summary>Back: an interstitial when the ad rules allow, then the shop closes and the screen it was opened from returns.</summary>
    public void Back()
    {
        if (!IsShown) return;
        var back = _back;
        var from = _openedFrom;
        _back = null;
        _openedFrom = null;
        VelkMobileAds.Advertisements.Instance?.ShowInterstitial("ShopToHome", (Action)null);
        Hide();
        if (back != null) back();
        else if (from != null && !from.IsDestroyed && from is not HomeController) from.Show();
        else UIGame?.ShowUIHome();
    }

    public override bool OnBack()
    {
        Back();
        return true;
    }

    /// <summary>Rows of both tabs follow what was granted elsewhere (the unlock popup, the home offer).</summary>
    public override void Refresh()
    {
        if (_catalog == null) return;
        ReloadAllItem(ShopItemType.Fish);
        ReloadAllItem(ShopItemType.Sword);
        if (IsShown) UpdatePreview(_currentFishId, _currentSwordId, _currentLv);
    }

    /// <summary>The autopilot buys the cheapest fish the gems cover, then goes back.</summary>
    public override void AutoAnswer()
    {
        ShopAutopilot.MarkVisit(World);
        BuyCheapestAffordableFish();
        Back();
    }

    // The panel shown last before this one: where Back returns.
    private ScreenPanel PreviousPanel()
    {
        var ui = UIGame;
        if (ui == null) return null;
        ScreenPanel best = null;
        foreach (var p in ui.Panels.Values)
            if (p != this && !p.IsDestroyed && p.ShownAt > 0 && (best == null || p.ShownAt > best.ShownAt)) best = p;
        return best;
    }

    /// <summary>Rebuilds the button of every row of the kind.</summary>
    public void ReloadAllItem(ShopItemType type)
    {
        foreach (var row in type == ShopItemType.Fish ? _fishesShop : _swordsShop) row.InitButton();
    }

    /// <summary>Shows the fish kind with the blade at the level, and the fish's skills when it has any.</summary>
    public void UpdatePreview(int fishId, int swordId, int level)
    {
        var fish = FishManager.Instance?.GetFishData(fishId);
        var sword = SwordManager.Instance?.GetSwordData(swordId);
        if (fish != null) playerSnapshot?.CreateSnapshot(fish.id, sword?.id ?? 0, level, previewScale);
        if (swordText != null) swordText.text = sword == null ? "" : "with " + sword.displayName;
        string skills = fish == null ? "" : SkillsOf(fish);
        skillPanel?.SetActive(skills.Length > 0);
        if (fishName != null) fishName.text = fish == null ? "" : fish.displayName;
        if (skillDesc != null) skillDesc.text = skills;
    }

    /// <summary>Takes ownership of the item and selects it; the rows of both tabs and the preview follow.</summary>
    public void Purchase(Unlockable item)
    {
        if (item == null || !Purchases.Own(item, Purchases.ViaVideo, 0)) return;
        AfterPurchase(item);
    }

    /// <summary>Previews a row's item without choosing it (locked rows too).</summary>
    public void HandlePreviewShopItem(ShopItem row)
    {
        if (row?.offer == null) return;
        if (row.offer.type == ShopItemType.Fish) _currentFishId = row.offer.Id;
        else _currentSwordId = row.offer.Id;
        UpdatePreview(_currentFishId, _currentSwordId, _currentLv);
    }

    /// <summary>The row's action: choose an owned item, buy one for gems, or watch a video for it.</summary>
    public void HandleClickShopItem(ShopItem row)
    {
        var offer = row?.offer;
        if (offer == null) return;
        switch (offer.Action)
        {
            case ShopAction.Use:
                if (!Purchases.Select(offer.unlockable)) return;
                if (offer.type == ShopItemType.Fish) _currentFishId = offer.Id;
                else _currentSwordId = offer.Id;
                ReloadAllItem(offer.type);
                UpdatePreview(_currentFishId, _currentSwordId, _currentLv);
                break;
            case ShopAction.Video:
                Purchases.BuyWithVideo(offer.unlockable, owned =>
                {
                    if (owned && !IsDestroyed) AfterPurchase(offer.unlockable);
                });
                break;
            case ShopAction.Gem:
                if (Purchases.BuyWithGems(offer.unlockable, offer.value, spendGem ?? Wallet())) AfterPurchase(offer.unlockable);
                break;
        }
    }

    /// <summary>Buys the cheapest fish the balance covers (the autopilot's shopping); false when there is none.</summary>
    public bool BuyCheapestAffordableFish()
    {
        BuildRows();
        _catalog.Refresh(DataManager.Instance.SaveGameData);
        var offer = _catalog.CheapestAffordable(ShopItemType.Fish, DataManager.Instance.UserData.Gem);
        if (offer == null) return false;
        var row = _fishesShop.Find(r => r.offer == offer);
        if (row == null) return false;
        tabGroup?.ShowTab(FishTab);
        SetFocus(_fishesShop.IndexOf(row));
        HandlePreviewShopItem(row);
        return row.PressAction() && DataManager.Instance.SaveGameData.fishBuyed.Contains(offer.Id);
    }

    private Func<long, bool> Wallet()
    {
        var main = MainController;
        return main == null ? null : amount => main.SpendGem(amount, "Shop");
    }

    private void AfterPurchase(Unlockable item)
    {
        if (item is FishData) _currentFishId = item.id;
        else _currentSwordId = item.id;
        ReloadAllItem(ShopItemType.Fish);
        ReloadAllItem(ShopItemType.Sword);
        UpdatePreview(_currentFishId, _currentSwordId, _currentLv);
        gemBox?.UpdateGem(0, 0.6f);
        playerSnapshot?.transform.PunchScale(new Vector3(0.12f, 0.12f, 0f), 0.35f).Unscaled();
    }

    private void OnTabShown(int tab)
    {
        playerSnapshot?.gameObject.SetActive(true);
        var rows = tab == SwordTab ? _swordsShop : _fishesShop;
        int selected = rows.FindIndex(r => r.offer != null && r.offer.isSelected);
        SetFocus(selected >= 0 ? selected : 0);
    }

    private void BuildRows()
    {
        if (_catalog != null) return;
        _catalog = ShopCatalog.Build(FishManager.Instance?.fishs, SwordManager.Instance?.swords, GameConfig.Instance, unlockIndex ?? UnlockIndex);
        Fill(_catalog.fishes, fishShop, _fishesShop);
        Fill(_catalog.swords, swordShop, _swordsShop);
    }

    private void Fill(List<ShopOffer> offers, ScrollView list, List<ShopItem> rows)
    {
        if (rowTemplate == null || list?.content == null) return;
        foreach (var offer in offers)
        {
            var go = rowTemplate.Instantiate(World, Vector3.Zero, 0f, list.content.transform);
            go.name = "Row_" + offer.unlockable.name;
            var row = go.GetComponent<ShopItem>();
            if (row == null) { World.Log.Error("Shop row template has no ShopItem"); GameObject.Destroy(go); return; }
            row.offer = offer;
            row.ClickCallback = HandleClickShopItem;
            row.PreviewCallback = HandlePreviewShopItem;
            row.InitButton();
            rows.Add(row);
        }
    }

    /// <summary>The item's index in the unlock table (the level whose completion unlocks it), or -1.</summary>
    public static int UnlockIndex(Unlockable item) => UnlockManager.Instance?.LevelOf(item) ?? -1;

    private string SkillsOf(FishData fish)
    {
        if (_skillTexts.TryGetValue(fish.id, out var text)) return text;
        text = string.Join("\n", SkillText.Of(World, fish));
        _skillTexts[fish.id] = text;
        return text;
    }

    protected override void Update()
    {
        if (!IsShown || EventSystem.Of(World).IsTyping || PopupController.AdOnScreen(World)) return;
        var popups = MainController?.Popup;
        if (popups != null && (popups.IsAnyOpen || popups.KeyUsedFrame == Time.FrameCount)) return;
        var input = World.Input;
        // Under the screen controller Escape comes through OnBack.
        if (UIGame == null && input.BackDown) { Back(); return; }
        if (input.GetKeyDown(Key.Tab) || input.GetButtonDown(PadButton.LeftShoulder) || input.GetButtonDown(PadButton.RightShoulder)) { SwitchTab(); return; }
        var rows = CurrentTab == SwordTab ? _swordsShop : _fishesShop;
        _rowFocus.Clear();
        foreach (var r in rows) _rowFocus.Add(r.btnPurchase);
        var origin = _focus >= 0 && _focus < rows.Count ? _rowFocus[_focus] : null;
        // Up and down walk the rows; left and right go past the list's edge to the other tab.
        var outcome = FocusNavigator.Of(World).Navigate(this, _rowFocus, FocusLayout.Column, origin, ring: false, press: false);
        if (outcome == FocusOutcome.Edge && input.NavigationStep.X != 0 || rows.Count == 0 && input.NavigationStep.X != 0) { SwitchTab(); return; }
        if (rows.Count == 0) return;
        if (outcome == FocusOutcome.Moved)
        {
            int at = _rowFocus.IndexOf(FocusNavigator.Of(World).Focused);
            SetFocus(at < 0 ? _focus : at);
            HandlePreviewShopItem(rows[_focus]);
        }
        if (input.ConfirmDown && _focus >= 0 && _focus < rows.Count) rows[_focus].PressAction();
    }

    public override bool NavigatesItself => true;

    private void SwitchTab()
    {
        tabGroup?.ShowTab(CurrentTab == FishTab ? SwordTab : FishTab);
        AudioController.Instance?.PlayOneShot(AudioController.ButtonClickPath, 1f);
    }

    private void SetFocus(int index)
    {
        var rows = CurrentTab == SwordTab ? _swordsShop : _fishesShop;
        var other = CurrentTab == SwordTab ? _fishesShop : _swordsShop;
        foreach (var r in other) r.SetFocused(false);
        _focus = rows.Count == 0 ? -1 : Math.Clamp(index, 0, rows.Count - 1);
        for (int i = 0; i < rows.Count; i++) rows[i].SetFocused(i == _focus);
        if (_focus >= 0) (CurrentTab == SwordTab ? swordShop : fishShop)?.ScrollIntoView(rows[_focus].Rect());
    }
}
