namespace BusyMart.Engine.UI;

/// <summary>Implemented by a component on a UI object. A press on this object's drag handler moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
