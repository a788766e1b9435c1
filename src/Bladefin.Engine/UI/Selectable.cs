namespace Bladefin.Engine;

/// <summary>
/// Base of the widgets a player works (button, toggle, slider, text field): an interactable switch
/// (also switched off by a <see cref="CanvasGroup"/> above), a pressed state, and a look per state on its
/// target graphic, as colour tints or sprite swaps.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;
    /// <summary>Sprites for <see cref="SelectableTransition.SpriteSwap"/>; none keeps the image's own.</summary>
    public string highlightedSprite, pressedSprite, disabledSprite;
    private Graphic _target;
    private bool _groupsAllow = true;

    /// <summary>The graphic that shows the state (the one on the same object unless set).</summary>
    public Graphic targetGraphic
    {
        get
        {
            if (_target == null || _target.IsDestroyed) _target = gameObject.GetComponent<Graphic>();
            return _target;
        }
        set => _target = value;
    }

    /// <summary>Held down by a press that started on it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, not switched off by a canvas group, and active.</summary>
    public bool IsInteractable() => interactable && _groupsAllow && isActiveAndEnabled;

    protected internal override void OnDisable()
    {
        IsPressed = false;
        var g = targetGraphic;
        if (g != null) { g._stateTint = Color.White; g._stateSprite = null; }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;

    /// <summary>Called by the canvas each layout with whether the canvas groups above allow interaction.</summary>
    internal virtual void BeforeLayout(bool groupsAllow) => _groupsAllow = groupsAllow;

    /// <summary>Called by the canvas when it keeps this element's layout: only whether the canvas groups above allow interaction.</summary>
    internal void GroupsAllow(bool groupsAllow) => _groupsAllow = groupsAllow;

    /// <summary>Called by the canvas as it draws: the target graphic's tint or sprite for the state (pressed, hovered, off).</summary>
    internal void UpdateLook()
    {
        var g = targetGraphic;
        if (g == null) return;
        bool usable = IsInteractable();
        bool hovered = EventSystem.Of(World).HoveredSelectable == this;
        switch (transition)
        {
            case SelectableTransition.ColorTint:
                g._stateSprite = null;
                g._stateTint = !usable ? colors.disabledColor : IsPressed ? colors.pressedColor : hovered ? colors.highlightedColor : colors.normalColor;
                break;
            case SelectableTransition.SpriteSwap:
                g._stateTint = Color.White;
                g._stateSprite = !usable ? disabledSprite : IsPressed ? pressedSprite : hovered ? highlightedSprite : null;
                break;
            default:
                g._stateTint = Color.White;
                g._stateSprite = null;
                break;
        }
    }
}
