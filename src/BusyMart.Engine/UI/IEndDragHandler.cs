namespace BusyMart.Engine.UI;

/// <summary>Implemented by a component on a UI object. The pointer was released after dragging this object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
