namespace Bladefin.Engine;

/// <summary>Told when a press goes down on the element or on a child that has no handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
