using Bladefin.Engine;

namespace Puzzle;

/// <summary>One map card: name, thumbnail, the current-map mark and, while locked, the lock with its reason.</summary>
public sealed class ButtonMap : Component
{
    public Label mapName;
    /// <summary>The thumbnail's root (its water); the layers under it are painted from the map's own look.</summary>
    public Image mapIcon;
    public GameObject lockIcon, isCurrentIndicator;
    /// <summary>The frame shown with the current-map mark, and the badge of a Survival map.</summary>
    public GameObject currentFrame, survivalBadge;
    public Label requiredText;
    public Button button;
    public GameObject focusFrame;
    /// <summary>The call to play, shown once the map is unlocked.</summary>
    public GameObject playBadge;
    /// <summary>The map's id.</summary>
    public int _id;
    public MapOffer offer;

    /// <summary>Fills the card from the map and its state.</summary>
    public void Init(EnvironmentData data, MapOffer state)
    {
        _id = data.id;
        offer = state;
        if (mapName != null) mapName.text = string.IsNullOrEmpty(data.displayName) ? data.name : data.displayName;
        survivalBadge?.SetActive(data.mode == (int)GameMode.Survival);
        UpdateState();
    }

    /// <summary>Shows the current-map mark and the lock as the card's state says.</summary>
    public void UpdateState()
    {
        if (offer == null) return;
        isCurrentIndicator?.SetActive(offer.isCurrent);
        currentFrame?.SetActive(offer.isCurrent);
        if (button != null)
        {
            button.interactable = offer.isUnlocked;
            // A locked card says so with its own cover, not by greying out its name and reason.
            button.transition = offer.isUnlocked ? SelectableTransition.ColorTint : SelectableTransition.None;
        }
        lockIcon?.SetActive(!offer.isUnlocked);
        playBadge?.SetActive(offer.isUnlocked);
        if (requiredText != null)
        {
            requiredText.gameObject.SetActive(!offer.isUnlocked);
            requiredText.text = offer.RequirementText;
        }
    }

    public void AddListener(Action action)
    {
        if (action != null) button?.onClick.AddListener(action);
    }

    public void SetFocused(bool focused) => focusFrame?.SetActive(focused);
}
