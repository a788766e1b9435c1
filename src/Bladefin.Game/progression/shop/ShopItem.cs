using Bladefin.Engine;

namespace Puzzle;

/// <summary>One shop row: the item's picture (press to preview), name, kind badge and the one action its state allows.</summary>
public sealed class ShopItem : Component
{
    public const string FishBadge = "Icon/KindFish", SwordBadge = "Icon/KindBlade";

    public ShopOffer offer;
    /// <summary>Name text, item picture and kind badge.</summary>
    public Label title;
    public Image content, icon;
    /// <summary>Small text beside the badge.</summary>
    public Label kindText;
    public Button btnPreview;
    /// <summary>Shown over the row while it is locked.</summary>
    public GameObject lockedCover;
    /// <summary>The action button with its caption and symbol, restyled for each state.</summary>
    public Button btnPurchase;
    public Label buttonText;
    public Image buttonIcon;
    /// <summary>The frame of the row taken into the next match, and the frame of the keyboard focus.</summary>
    public GameObject selectedFrame, focusFrame;
    public Action<ShopItem> PreviewCallback, ClickCallback;

    private bool _wired;

    public ShopAction Action => offer?.Action ?? ShopAction.Locked;

    /// <summary>Recomputes the row's state from the save and shows the action that goes with it.</summary>
    public void InitButton()
    {
        var data = DataManager.Instance;
        if (offer == null || data == null) return;
        Wire();
        offer.UpdateState(data.SaveGameData);
        var item = offer.unlockable;
        if (title != null) title.text = string.IsNullOrEmpty(item.displayName) ? item.name : item.displayName;
        if (content != null)
        {
            content.sprite = item.icon;
            // Heads are square; a blade is long and thin, so it lies across the slot.
            bool blade = offer.type == ShopItemType.Sword;
            content.Rect().sizeDelta = blade ? new System.Numerics.Vector2(96f, 30f) : new System.Numerics.Vector2(72f, 72f);
            content.transform.LocalAngle = blade ? -35f : 0f;
        }
        if (icon != null) icon.sprite = offer.type == ShopItemType.Sword ? SwordBadge : FishBadge;
        if (kindText != null) kindText.text = offer.type == ShopItemType.Sword ? "BLADE" : "FISH";
        lockedCover?.SetActive(offer.Action == ShopAction.Locked);
        selectedFrame?.SetActive(offer.isSelected && offer.isOwned);
        Style();
        UpdateState();
    }

    /// <summary>Enables the gem button exactly while the balance covers the price.</summary>
    public void UpdateState()
    {
        if (btnPurchase == null || offer == null) return;
        btnPurchase.interactable = offer.IsActionable(DataManager.Instance?.UserData.Gem ?? 0);
    }

    public void SetFocused(bool focused) => focusFrame?.SetActive(focused);

    /// <summary>Presses the row's action as a click would (keyboard and autopilot); nothing when the action is not available.</summary>
    public bool PressAction()
    {
        if (btnPurchase == null || !btnPurchase.IsInteractable()) return false;
        btnPurchase.Click();
        return true;
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        btnPreview?.onClick.AddListener(() => PreviewCallback?.Invoke(this));
        btnPurchase?.onClick.AddListener(() => ClickCallback?.Invoke(this));
    }

    private void Style()
    {
        if (btnPurchase == null) return;
        var (sprite, symbol) = offer.Action switch
        {
            ShopAction.Selected => ("UI/ButtonGreen", "Icon/Check"),
            ShopAction.Use => ("UI/ButtonBlue", null),
            ShopAction.Locked => ("UI/PanelDark", null),
            ShopAction.Video => ("UI/ButtonGreen", "Icon/VideoAd"),
            _ => ("UI/Button", "Icon/Gem"),
        };
        if (btnPurchase.targetGraphic is Image bg) bg.sprite = sprite;
        // A chosen or locked row's button is a sign, not a control: it keeps its colours.
        btnPurchase.transition = offer.Action is ShopAction.Selected or ShopAction.Locked ? SelectableTransition.None : SelectableTransition.ColorTint;
        if (buttonText != null)
        {
            buttonText.text = offer.Label;
            buttonText.fontSize = offer.Action == ShopAction.Locked ? 23f : 28f;
        }
        if (buttonIcon != null)
        {
            buttonIcon.gameObject.SetActive(symbol != null);
            buttonIcon.sprite = symbol;
        }
        if (buttonText != null) buttonText.Rect().Stretch(symbol != null ? 50f : 8f, 0f, 8f, 4f);
    }
}
