namespace Bladefin.Engine;

/// <summary>
/// Told as a press that began on the element moves: it keeps the pointer until release, wherever it goes.
/// With <see cref="UsesDragThreshold"/> the drag starts only after the pointer moved a little
/// (so a press on a button inside a scroll view can still be a click).
/// </summary>
public interface IDragHandler
{
    bool UsesDragThreshold => true;
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}
