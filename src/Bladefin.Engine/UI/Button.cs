namespace Bladefin.Engine;

/// <summary>
/// A button: <see cref="onClick"/> when a press goes down and up on it while interactable;
/// <see cref="onPointerDown"/> and <see cref="onPointerUp"/> for hold-to-act buttons (the rush button).
/// Subclasses extend the handlers after calling the base.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();
    public readonly UiEvent onPointerDown = new();
    public readonly UiEvent onPointerUp = new();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsPressed) onPointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool was = IsPressed;
        base.OnPointerUp(e);
        if (was) onPointerUp.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Clicks the button from code, as if pressed (only when interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
