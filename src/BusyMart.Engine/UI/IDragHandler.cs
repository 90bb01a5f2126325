namespace BusyMart.Engine.UI;

/// <summary>Implemented by a component on a UI object. The pointer moved while dragging this object (also on the frame the drag began).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
