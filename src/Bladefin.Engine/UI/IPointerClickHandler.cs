namespace Bladefin.Engine;

/// <summary>Told when a press goes down and up on the same element without turning into another element's drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
